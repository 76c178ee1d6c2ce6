using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>A list that is written as [] when null and read as empty from null; null items are dropped.</summary>
/// <remarks>Every reader of the record walks these lists without checking for null.</remarks>
internal sealed class JsonListOrEmptyConverter<T> : JsonConverter<List<T>>
{
    public override bool HandleNull => true;

    public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new List<T>();
        JsonSequence.Read(ref reader, options, list);
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T>? value, JsonSerializerOptions options) =>
        JsonSequence.Write(writer, options, value ?? []);
}
