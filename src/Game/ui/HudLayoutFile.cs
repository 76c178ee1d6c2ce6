using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Vorla.Engine.Core;

namespace Vorla.Game.ui;

/// <summary>The edited touch layout in the data folder: {"posButtons":[[x,y],...]}, one pair per movable button.</summary>
/// <remarks>Kept apart from the save file, whose record is rewritten whole on other occasions and has no place that is read back for the layout.</remarks>
public static class HudLayoutFile
{
    public const string FileName = "hud_layout.json";

    /// <summary>Writes <paramref name="positions"/>; a failure to write is logged and the layout stays in memory.</summary>
    public static void Write(World world, Vector2[] positions)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("posButtons");
            foreach (var p in positions)
            {
                json.WriteStartArray();
                json.WriteNumberValue(p.X);
                json.WriteNumberValue(p.Y);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        try
        {
            world.Data.WriteAllText(FileName, Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"The touch layout could not be written to {FileName}: {e.Message}");
        }
    }

    /// <summary>The stored layout, or null when there is none; a damaged file is reported and reads as none.</summary>
    public static Vector2[]? Read(World world, bool report = true)
    {
        if (!world.Data.Exists(FileName)) return null;
        try
        {
            using var doc = JsonDocument.Parse(world.Data.ReadAllText(FileName));
            var list = doc.RootElement.GetProperty("posButtons");
            var result = new Vector2[list.GetArrayLength()];
            var i = 0;
            foreach (var pair in list.EnumerateArray())
            {
                if (pair.GetArrayLength() != 2) throw new FormatException($"entry {i} does not hold two numbers");
                var x = pair[0].GetSingle();
                var y = pair[1].GetSingle();
                if (!float.IsFinite(x) || !float.IsFinite(y)) throw new FormatException($"entry {i} is not a finite position");
                result[i++] = new Vector2(x, y);
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            if (report) world.Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"The touch layout file {FileName} is damaged ({e.Message}); using the default layout"));
            return null;
        }
    }
}
