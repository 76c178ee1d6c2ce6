using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>A quaternion as {"x", "y", "z", "w"}; missing components (or a null) read as the identity's.</summary>
internal sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> c = [0f, 0f, 0f, 1f];
        if (reader.TokenType != JsonTokenType.Null) VectorJson.ReadComponents(ref reader, c);
        return new Quaternion(c[0], c[1], c[2], c[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) =>
        VectorJson.WriteComponents(writer, [value.X, value.Y, value.Z, value.W]);
}
