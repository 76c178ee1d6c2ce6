/*
 * Supplies the metadata with which a progress record is written and read. Writing goes through the
 * shared Default instance, while Read builds its own options on each call, because the record it
 * starts from depends on the screen size passed in.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Vorla.Game.inventory;

namespace Vorla.Game.flow.save;

/// <summary>The save file's JSON metadata, generated at build time so that saving needs no reflection.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    IndentCharacter = ' ',
    IndentSize = 4,
    NewLine = "\n",
    Converters = [typeof(FloatJsonConverter), typeof(Vector2JsonConverter), typeof(Vector3JsonConverter),
        typeof(QuaternionJsonConverter)])]
[JsonSerializable(typeof(GameProgressionRecord))]
[JsonSerializable(typeof(WeaponRecord))]
[JsonSerializable(typeof(DrinkRecord))]
[JsonSerializable(typeof(HealthKitRecord))]
[JsonSerializable(typeof(PuzzleRecord))]
[JsonSerializable(typeof(WeaponPickupModel))]
[JsonSerializable(typeof(DrinkPickupModel))]
[JsonSerializable(typeof(HealthkitModel))]
[JsonSerializable(typeof(Vector2))]
internal sealed partial class SaveFileJsonContext : JsonSerializerContext
{
    /// <summary>Parses a record whose missing keys keep the values of a fresh record for the given screen.</summary>
    internal static GameProgressionRecord Read(string json, float widthRes, float heightRes)
    {
        // The copy keeps the converters and field handling of Default, whose own options are
        // locked and shared.
        var options = new JsonSerializerOptions(Default.Options)
        {
            TypeInfoResolver = Default.WithAddedModifier(info =>
            {
                // Without this factory the parameterless constructor would run and absent size
                // keys would read as 0. With a 1920 by 1080 screen, a file lacking widthRes keeps
                // 1920.
                if (info.Type == typeof(GameProgressionRecord))
                    info.CreateObject = () => new GameProgressionRecord(widthRes, heightRes);
            }),
        };
        // Asking the new options, not Default, is what brings the modifier into play.
        var info = (JsonTypeInfo<GameProgressionRecord>)options.GetTypeInfo(typeof(GameProgressionRecord));
        return JsonSerializer.Deserialize(json, info)
            ?? throw new JsonException("The save text holds null instead of a record.");
    }
}
