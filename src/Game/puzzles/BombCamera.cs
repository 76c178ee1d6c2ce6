using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The spot on the wall where the bomb is planted; a use tap with the bomb taken opens its close-up.</summary>
/// <remarks>Its children are, in order, the close-up camera, the planted bomb and the bomb's canvas with the colour buttons.</remarks>
public class BombCamera : PuzzleSystem
{
    public AudioClip? putOnWallSfx;
    public SceneObject? spotlightPlayer;
    [NotCopied] public BombPuzzle? _bombPuzzle;
    [NotCopied] public AudioSource? _audioSource;
    [NotCopied] public SceneObject? _cameraObject;
    [NotCopied] public SceneObject? _plantedBomb;
    [NotCopied] public SceneObject? _bombCanvas;

    protected override void OnStarted()
    {
        _bombPuzzle = Transform.Parent?.Object.GetComponent<BombPuzzle>();
        _audioSource = Transform.Parent?.Object.GetComponent<AudioSource>();
        if (Transform.ChildCount < 3) throw new InvalidOperationException("BombCamera needs its close-up camera, planted bomb and canvas as children");
        _cameraObject = Transform.GetChild(0).Object;
        _plantedBomb = Transform.GetChild(1).Object;
        _bombCanvas = Transform.GetChild(2).Object;
    }

    /// <summary>Plants the bomb and opens the close-up, once the bomb has been taken; before that it does nothing.</summary>
    public override void Action()
    {
        if (_bombPuzzle is not { isPickedUp: true }) return;
        spotlightPlayer?.SetActive(false);
        _audioSource?.PlayOneShot(putOnWallSfx);
        _plantedBomb?.SetActive(true);
        _cameraObject?.SetActive(true);
        _bombCanvas?.SetActive(true);
        CloseUp.HideHud();
        Object.Tag = CloseUp.Untagged;
    }

    /// <summary>Leaves the close-up; the planted bomb stays. After the bomb is armed (<paramref name="isEnd"/>) the spot stays unusable.</summary>
    /// <remarks>The close-up's exit button calls it with false.</remarks>
    public void Exit(bool isEnd)
    {
        spotlightPlayer?.SetActive(true);
        _cameraObject?.SetActive(false);
        _bombCanvas?.SetActive(false);
        CloseUp.RestoreHud();
        if (!isEnd) Object.Tag = CloseUp.Usable;
    }
}
