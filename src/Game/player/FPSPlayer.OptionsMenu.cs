using Vorla.Engine.Rendering;
using Vorla.Game.ui;

namespace Vorla.Game.player;

// The first-person options menu, kept on the parent of the main camera.
public partial class FPSPlayer
{
    /// <summary>The options menu on the main camera's parent; null when the rig has none.</summary>
    public MainMenu? OptionsMenu => Camera.Main(World)?.Transform.Parent?.Object.GetComponent<MainMenu>();

    /// <summary>Opens the options menu with time frozen, or closes it with the time scale it found.</summary>
    /// <remarks>Runs on the menu action. Closing goes through the menu's own resume, so it ends the same way as its "Resume Game" button.</remarks>
    public void ToggleOptionsMenu()
    {
        if (OptionsMenu is not { } menu) return;
        if (menu.Enabled)
        {
            menu.resumePress = true;
            return;
        }
        menuTime = Time.TimeScale;
        Time.TimeScale = 0f;
        paused = true;
        menuDisplayed = true;
        menu.Enabled = true;
    }
}
