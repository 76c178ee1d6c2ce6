using System.Text.Json;
using System.Text.Json.Serialization;
using Vorla.Game.ui;

namespace Vorla.Game.flow.save;

/// <summary>An asset reference that the file only keeps room for: written as null, skipped when read.</summary>
internal sealed class EmptyAssetReferenceJsonConverter : JsonConverter<ControllerData?>
{
    public override bool HandleNull => true;

    public override ControllerData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, ControllerData? value, JsonSerializerOptions options) =>
        writer.WriteNullValue();
}
