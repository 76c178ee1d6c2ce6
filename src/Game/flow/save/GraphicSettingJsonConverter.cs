using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>The quality as its integer; a value with no quality reads as MEDIUM.</summary>
/// <remarks>The value indexes the graphics presets, so an unknown one would fail at start-up.</remarks>
internal sealed class GraphicSettingJsonConverter : JsonConverter<Graphic_Setting>
{
    public override Graphic_Setting Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            throw new JsonException("graphic_setting is not an integer.");
        return Enum.IsDefined((Graphic_Setting)value) ? (Graphic_Setting)value : Graphic_Setting.MEDIUM;
    }

    public override void Write(Utf8JsonWriter writer, Graphic_Setting value, JsonSerializerOptions options) =>
        writer.WriteNumberValue((int)value);
}
