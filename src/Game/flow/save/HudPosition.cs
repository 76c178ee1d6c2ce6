using System.Numerics;
using System.Text.Json.Serialization;
using Vorla.Game.ui;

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
    public ControllerData? defaultPosHud;

    public HudPosition()
    {
        pos = [];
        defaultPosHud = null;
    }

    /// <summary>A layout of the given positions, made from the game's default touch layout.</summary>
    public HudPosition(Vector2[] pos)
    {
        this.pos = pos ?? [];
        defaultPosHud = GameManager.instance?.controllerDataDefualt;
    }

    /// <summary>A layout holding the positions of the game's default touch layout (none without one).</summary>
    public static HudPosition CreateWithDefaultValues() =>
        new(GameManager.instance?.controllerDataDefualt?.posButtons.ToArray() ?? []);
}
