using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A spot whose use plays a fixed-camera cutscene once: the scene's camera shows while its animation runs.</summary>
/// <remarks>The sequence runs on the cutscene component, so it goes on when this spot is put away; the spot untags itself
/// at the use, so it cannot be used again.</remarks>
public class TriggerCameraFix : PuzzleSystem
{
    public SwitchCameraInGame? _switchCameraInGame;

    protected override void OnStarted() => Object.Tag = CloseUp.Usable;

    public override void Action()
    {
        if (_switchCameraInGame is null)
        {
            Log.Error($"{Object.Name}: no cutscene camera to switch to");
            return;
        }
        Object.Tag = CloseUp.Untagged;
        _switchCameraInGame.ActiveCamera();
    }
}
