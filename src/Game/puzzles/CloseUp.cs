using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

// The two HUD modes every close-up and cutscene switches between.
internal static class CloseUp
{
    public const string Usable = "Usable";
    public const string Untagged = "Untagged";

    public static void HideHud() => GameManager.instance?.ToggleHiddenHUDMode(false, true, true, true);

    public static void RestoreHud() => GameManager.instance?.ToggleHiddenHUDMode(true, true, false, false);
}
