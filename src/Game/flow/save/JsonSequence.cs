/*
 * Streams the items of a save-file list or array to and from JSON, for JsonListOrEmptyConverter
 * and JsonArrayOrEmptyConverter, which replace a null collection by an empty one before writing.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vorla.Game.flow.save;

/// <summary>Reads and writes the items of a list or array through the save file's own type metadata.</summary>
internal static class JsonSequence
{
    internal static void Read<T>(ref Utf8JsonReader reader, JsonSerializerOptions options, List<T> items)
    {
        // Both converters set HandleNull, so a JSON null reaches this point and leaves the list
        // empty.
        if (reader.TokenType == JsonTokenType.Null) return;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected an array, found {reader.TokenType}.");
        var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            var item = JsonSerializer.Deserialize(ref reader, info);
            // For a class item, [a, null, b] gives two items, so later positions shift down by
            // one.
            if (item is not null) items.Add(item);
        }
    }

    internal static void Write<T>(Utf8JsonWriter writer, JsonSerializerOptions options, IEnumerable<T> items)
    {
        var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        writer.WriteStartArray();
        foreach (var item in items) JsonSerializer.Serialize(writer, item, info);
        writer.WriteEndArray();
    }
}
