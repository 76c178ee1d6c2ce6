using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

// The two HUD modes every close-up and cutscene switches between.
internal static class CloseUp
{
    public const string Usable = "Usable";
    public const string Untagged = "Untagged";

    public static void HideHud() => GameManager.instance?.ToggleHiddenHUDMode(false, true, true, true);

    /// <summary>The HUD back, its use button showing only when the crosshair is on something usable.</summary>
    /// <remarks>
    /// The reticle shows and hides the use button only when it changes, and it did not change while the close-up
    /// was open: back from a close-up facing a wall, the button would otherwise stay up until the crosshair next
    /// crossed something usable.
    /// </remarks>
    public static void RestoreHud()
    {
        if (GameManager.instance is not { } manager) return;
        manager.ToggleHiddenHUDMode(true, true, false, false);
        if (manager.useButton is { } use && Component.Exists(use))
            use.SetActive(manager._tovekplayer is { } player && Component.Exists(player) && player.crosshairTextureState);
    }
}
