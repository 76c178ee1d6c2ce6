using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>Writes a float in the shortest text that reads back to the same 32-bit value.</summary>
/// <remarks>Integral values keep a ".0" so that a float key always reads as a float in the file.</remarks>
internal sealed class FloatJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadFloat(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteRawValue(Format(value), skipInputValidation: true);

    internal static float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"Expected a number, found {reader.TokenType}.");
        // A number beyond the float range would come back as an infinity that the next save could not write.
        if (!reader.TryGetSingle(out var value) || !float.IsFinite(value))
            throw new JsonException("A number is out of the range of a 32-bit float.");
        return value;
    }

    internal static string Format(float value)
    {
        if (!float.IsFinite(value))
            throw new JsonException($"The float {value.ToString(CultureInfo.InvariantCulture)} cannot be written as JSON.");
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E') < 0 ? text + ".0" : text;
    }
}
