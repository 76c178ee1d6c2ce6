using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;

namespace Vorla.Content.Levels;

/// <summary>A volume that begins (or ends) a scripted stretch without zombies: on the player's first entry the level's zombies fall silent and the HUD hides, or they wake again.</summary>
/// <remarks>A scare plays better in silence and with the screen bare; the stretch's far volume ends it (the HUD comes back through its own volume there).</remarks>
public sealed class QuietStretch : Component, ITriggerListener
{
    /// <summary>True to silence the zombies and hide the HUD, false to wake the zombies again.</summary>
    public bool Quiet = true;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player") || GameManager.instance is not { } manager) return;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        manager.current_scene_gameplay?.ToggleZombieAlert(!Quiet);
        if (Quiet) manager.ToggleHiddenHUDMode(false, true, true, true);
    }
}
