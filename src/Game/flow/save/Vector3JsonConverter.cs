using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>A 3D vector as {"x", "y", "z"}; missing components (or a null) read as those of <see cref="Missing"/>.</summary>
internal class Vector3JsonConverter : JsonConverter<Vector3>
{
    protected virtual Vector3 Missing => Vector3.Zero;

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var missing = Missing;
        Span<float> c = [missing.X, missing.Y, missing.Z];
        if (reader.TokenType != JsonTokenType.Null) VectorJson.ReadComponents(ref reader, c);
        return new Vector3(c[0], c[1], c[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorJson.WriteComponents(writer, [value.X, value.Y, value.Z]);
}
