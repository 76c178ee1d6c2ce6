/*
 * Finds the clip player on its own object at start and plays one clip by name; without one,
 * nothing happens.
 */
using Vorla.Engine.Animation;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>A crow that flaps from the start.</summary>
public class CrowCustomMove : Component
{
    public const string FlapClip = "CrowFlap";
    public ClipPlayer? _animation;

    protected override void OnStarted()
    {
        _animation = GetComponent<ClipPlayer>();
        _animation?.Play(FlapClip);
    }
}
