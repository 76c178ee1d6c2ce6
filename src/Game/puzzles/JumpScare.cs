/*
 * On the player's entry the handler does its switching within that one call and leaves only the
 * sound to a sequence, so the delay holds nothing else back.
 */
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>A scare the player walks into once: its map mark and animation come up and its sound follows after a delay.</summary>
public class JumpScare : Component, ITriggerListener
{
    public SceneObject? map_ui_element;
    public bool hasAnim;
    public AnimationStateMachine? animator;
    public float delayTimeSfx;
    public AudioSource? _audioSource;
    public bool _hasSideSound;
    private BoxCollider? _triggerZone;

    protected override void OnStarted() => _triggerZone = GetComponent<BoxCollider>();

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other)) return;
        map_ui_element?.SetActive(true);
        // Switching off the box found at start keeps a second entry from running the scare again.
        if (_triggerZone is not null) _triggerZone.Enabled = false;
        if (hasAnim && animator is not null) animator.Enabled = true;
        // An assigned audio source is not enough: without this flag the sequence never starts and
        // no sound plays.
        if (_hasSideSound) StartSequence(SoundLater());
    }

    private IEnumerator<Wait> SoundLater()
    {
        yield return Wait.Seconds(delayTimeSfx);
        _audioSource?.Play();
    }
}
