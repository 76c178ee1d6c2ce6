using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Content.Templates;

/// <summary>The rig's movers: carrying loose props, recentring the world on long maps, and the scripted moves.</summary>
public static class PlayerMoves
{
    /// <summary>The layer of loose props the player can pick up and carry.</summary>
    public const int PropLayer = 0;

    /// <summary>Adds the movers to the player's object.</summary>
    public static void Add(SceneObject player)
    {
        player.AddComponent<DragRigidbody>().layersToDrag = 1 << PropLayer;
        player.AddComponent<WorldRecenter>();
        player.AddComponent<MovePlayerAndCamera>();
    }
}
