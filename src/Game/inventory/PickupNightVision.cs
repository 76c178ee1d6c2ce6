/*
 * Action silences the pickup's scene side first, clearing its tag and hiding its two objects, then
 * records the ability on the game manager.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Foundation;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>The night-vision goggles: used once, they give the player night vision and show its control.</summary>
public class PickupNightVision : PuzzleSystem
{
    public SceneObject? block;
    public SceneObject? sign;
    public AudioSource? _audioSource;
    public Sprite? itemIndicatorImage;

    /// <summary>
    /// A source already assigned is kept; the lookup only fills a null field.
    /// </summary>
    protected override void OnStarted() => _audioSource ??= GetComponent<AudioSource>();

    public override void Action()
    {
        _audioSource?.Play();
        Object.Tag = SceneObject.Untagged;
        block?.SetActive(false);
        sign?.SetActive(false);
        if (GameManager.instance is not { } manager) return;
        manager.hasNightVision = true;
        // Only the first child is switched on, not the parent; the count check keeps GetChild(0)
        // from an empty object.
        if (manager.nightVisionObject is { } vision && vision.Transform.ChildCount > 0) vision.Transform.GetChild(0).Object.SetActive(true);
        if (itemIndicatorImage is not null) manager.ItemIndicator(itemIndicatorImage);
    }
}
