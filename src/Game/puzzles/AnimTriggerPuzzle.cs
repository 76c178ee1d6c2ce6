using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A switch whose every use runs its own animation and another one (a sliding door), each with its sound.</summary>
public class AnimTriggerPuzzle : PuzzleSystem
{
    public AnimationStateMachine? _puzzleAnimator;
    public AnimationStateMachine? _solveAnimator;
    public AudioSource? _openSlidingDoorSfx;
    public AudioSource? _fuseButtonSfx;

    protected override void OnStarted()
    {
        _puzzleAnimator = GetComponent<AnimationStateMachine>();
        _openSlidingDoorSfx = _solveAnimator?.GetComponent<AudioSource>();
        _fuseButtonSfx = GetComponent<AudioSource>();
        Object.Tag = CloseUp.Usable;
    }

    public override void Action()
    {
        if (_puzzleAnimator is not null) _puzzleAnimator.Enabled = true;
        if (_solveAnimator is not null) _solveAnimator.Enabled = true;
        _openSlidingDoorSfx?.Play();
        _fuseButtonSfx?.Play();
    }
}
