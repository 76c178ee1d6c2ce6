using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The bomb lying in the level: a use tap takes it, which lets the wall spot plant it.</summary>
public class PickUpItemPuzzle : PuzzleSystem
{
    public AudioClip? pickupSfx;
    public Sprite? itemIndicatorImage;
    [NotCopied] public BombPuzzle? _bombPuzzle;
    [NotCopied] public AudioSource? _audioSource;

    protected override void OnStarted()
    {
        _bombPuzzle = Transform.Parent?.Object.GetComponent<BombPuzzle>();
        _audioSource = Transform.Parent?.Object.GetComponent<AudioSource>();
    }

    /// <summary>Takes the bomb: its sound, the lying bomb gone, the puzzle told, and its picture on the item indicator.</summary>
    public override void Action()
    {
        _audioSource?.PlayOneShot(pickupSfx);
        Object.SetActive(false);
        if (_bombPuzzle is not null) _bombPuzzle.isPickedUp = true;
        if (itemIndicatorImage is not null) GameManager.instance?.ItemIndicator(itemIndicatorImage);
    }
}
