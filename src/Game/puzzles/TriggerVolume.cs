using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

// What the level scripting volumes share: who counts as the player, and switching a volume off so it fires once.
internal static class TriggerVolume
{
    public static bool IsPlayer(Collider other) => other.Object.CompareTag("Player");

    public static void DisableOwnBox(Component volume)
    {
        if (volume.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    public static SceneObject? FirstChild(Component volume) => volume.Transform.ChildCount > 0 ? volume.Transform.GetChild(0).Object : null;
}
