/*
 * A pull reports this panel's id to the central puzzle, plays the handle's animation and sound,
 * then retires the handle and its sign.
 */
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The handle of one gate column: pulling it switches the column on, once.</summary>
public class PuzzlePanel : PuzzleSystem
{
    public static readonly int HandleHash = AnimationStateMachine.ParameterId("Handle");

    public CenteralPuzzle? centralPuzzle;
    public int idPanel;
    public SceneObject? sign;
    private AnimationStateMachine? _animator;
    private AudioSource? _audioSource;

    protected override void OnStarted()
    {
        _animator = GetComponent<AnimationStateMachine>();
        _audioSource = GetComponent<AudioSource>();
    }

    public override void Action()
    {
        centralPuzzle?.ActiveColPuzzle(idPanel);
        _animator?.SetTrigger(HandleHash);
        _audioSource?.Play();
        // Action keeps no used flag of its own; losing the usable tag is what limits the handle to
        // one pull.
        Object.Tag = CloseUp.Untagged;
        sign?.SetActive(false);
    }
}
