using System.Numerics;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>Room for a touch-control layout in the save file; nothing fills it, so every file carries it empty.</summary>
public struct HudPosition
{
    [JsonPropertyOrder(0)]
    [JsonConverter(typeof(JsonArrayOrEmptyConverter<Vector2>))]
    public Vector2[] pos;

    /// <summary>The default touch layout this one was made from; always written as the empty reference and never read.</summary>
    [JsonPropertyOrder(1)]
    [JsonConverter(typeof(EmptyAssetReferenceJsonConverter))]
    public object? defaultPosHud;

    public HudPosition()
    {
        pos = [];
        defaultPosHud = null;
    }
}
