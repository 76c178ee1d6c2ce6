using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A plain close-up: a use tap shows its camera and hides the HUD; the close-up's exit button leaves it.</summary>
public class PuzzleBox : PuzzleSystem
{
    public SceneObject? fixCamera;

    /// <summary>Set when the puzzle behind the close-up has ended: leaving then keeps the box unusable.</summary>
    public bool closedForGood;

    /// <summary>Opens the close-up and untags the box, so it cannot be used while open.</summary>
    public override void Action()
    {
        fixCamera?.SetActive(true);
        Object.Tag = CloseUp.Untagged;
        CloseUp.HideHud();
    }

    /// <summary>Leaves the close-up: the HUD back, the box usable again (unless its puzzle has ended), the camera off.</summary>
    /// <remarks>Bound by the scene to the close-up's exit button.</remarks>
    public void ExitFixCamera()
    {
        CloseUp.RestoreHud();
        if (!closedForGood) Object.Tag = CloseUp.Usable;
        fixCamera?.SetActive(false);
    }
}
