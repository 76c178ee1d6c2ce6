using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>An array that is written as [] when null and read as empty from null; null items are dropped.</summary>
/// <remarks>The inventory restore and the already-taken check walk these arrays without checking for null.</remarks>
internal sealed class JsonArrayOrEmptyConverter<T> : JsonConverter<T[]>
{
    public override bool HandleNull => true;

    public override T[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new List<T>();
        JsonSequence.Read(ref reader, options, list);
        return [.. list];
    }

    public override void Write(Utf8JsonWriter writer, T[]? value, JsonSerializerOptions options) =>
        JsonSequence.Write(writer, options, value ?? []);
}
