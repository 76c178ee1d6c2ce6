using System.Text.Json;

namespace Vorla.Game.flow.save;

/// <summary>The shared reading and writing of vectors and quaternions as objects with lower-case component keys.</summary>
internal static class VectorJson
{
    private static readonly string[] Names = ["x", "y", "z", "w"];

    /// <summary>Reads an object's "x", "y", "z", "w" into the first components; keys it lacks leave what was there.</summary>
    internal static void ReadComponents(ref Utf8JsonReader reader, scoped Span<float> components)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Expected an object, found {reader.TokenType}.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var index = -1;
            for (var i = 0; i < components.Length; i++)
                if (reader.ValueTextEquals(Names[i])) index = i;
            reader.Read();
            if (index >= 0) components[index] = FloatJsonConverter.ReadFloat(ref reader);
            else reader.Skip();
        }
    }

    internal static void WriteComponents(Utf8JsonWriter writer, ReadOnlySpan<float> components)
    {
        writer.WriteStartObject();
        for (var i = 0; i < components.Length; i++)
        {
            writer.WritePropertyName(Names[i]);
            writer.WriteRawValue(FloatJsonConverter.Format(components[i]), skipInputValidation: true);
        }
        writer.WriteEndObject();
    }
}
