using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A plain close-up: a use tap shows its camera and hides the HUD; the close-up's exit button leaves it.</summary>
public class PuzzleBox : PuzzleSystem
{
    public SceneObject? fixCamera;

    /// <summary>Opens the close-up and untags the box, so it cannot be used while open.</summary>
    public override void Action()
    {
        fixCamera?.SetActive(true);
        Object.Tag = CloseUp.Untagged;
        CloseUp.HideHud();
    }

    /// <summary>Leaves the close-up: the HUD back, the box usable again, the camera off.</summary>
    /// <remarks>Bound by the scene to the close-up's exit button.</remarks>
    public void ExitFixCamera()
    {
        CloseUp.RestoreHud();
        Object.Tag = CloseUp.Usable;
        fixCamera?.SetActive(false);
    }
}
