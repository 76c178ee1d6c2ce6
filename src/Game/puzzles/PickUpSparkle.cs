using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A firework lying near the launcher: a use picks it up for the launcher.</summary>
/// <remarks>Its sound plays from a pooled source at its place, since the firework's own object goes at once.</remarks>
public class PickUpSparkle : PuzzleSystem
{
    public Sprite? itemIndicatorImage;
    [NotCopied] private FireWorkPuzzle? _fireWorkPuzzle;
    [NotCopied] private AudioSource? _audioSource;

    protected override void OnStarted()
    {
        _fireWorkPuzzle = Transform.Parent?.Object.GetComponent<FireWorkPuzzle>();
        _audioSource = GetComponent<AudioSource>();
    }

    public override void Action()
    {
        if (itemIndicatorImage is not null) GameManager.instance?.ItemIndicator(itemIndicatorImage);
        if (_audioSource is { Clip: { } clip }) PlayAudioAtPos.PlayClipAt(World, clip, Transform.Position, _audioSource.Volume);
        if (_fireWorkPuzzle is not null) _fireWorkPuzzle.fireworkAmount++;
        Destroy(Object);
    }
}
