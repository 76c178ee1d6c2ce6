using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A door or lid that only answers its locked sound until something (the fuse box) unlocks it; then each use opens it.</summary>
public class InteractablePuzzle : PuzzleSystem
{
    public bool isLocked = true;
    public AnimationStateMachine? animator;
    public SceneObject? moveClampObject;
    public AudioClip? lockedSfx;
    public AudioClip? activeSfx;
    private AudioSource? _audioSource;

    protected override void OnStarted() => _audioSource = GetComponent<AudioSource>();

    public override void Action()
    {
        if (isLocked)
        {
            _audioSource?.PlayOneShot(lockedSfx);
            return;
        }
        if (animator is not null) animator.Enabled = true;
        moveClampObject?.SetActive(true);
        _audioSource?.PlayOneShot(activeSfx);
    }
}
