/*
 * Stores a 2D vector as named components, leaving the parsing and writing of the object to
 * VectorJson.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>A 2D vector as {"x", "y"}; missing components read as 0.</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // These starting values remain for absent components, so {"x": 3} gives (3, 0), and a null
        // gives (0, 0).
        Span<float> c = [0f, 0f];
        if (reader.TokenType != JsonTokenType.Null) VectorJson.ReadComponents(ref reader, c);
        return new Vector2(c[0], c[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorJson.WriteComponents(writer, [value.X, value.Y]);
}
