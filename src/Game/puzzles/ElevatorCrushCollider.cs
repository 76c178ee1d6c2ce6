using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The volume under an elevator that crushes the player once, with a squish; it re-arms only when the player leaves over a second later.</summary>
public class ElevatorCrushCollider : Component, ITriggerListener
{
    public AudioClip? squishSnd;
    public bool fxPlayed;
    public float crushTime;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (fxPlayed || !other.Object.CompareTag("Player") || other.Object.GetComponent<FPSPlayer>() is not { } player) return;
        player.ApplyDamage(player.maximumHitPoints + 1f, null, false);
        PlayAudioAtPos.PlayClipAt(World, squishSnd, player.Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
        crushTime = (float)Time.Time;
        fxPlayed = true;
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (other.Object.CompareTag("Player") && Time.Time - crushTime > 1f) fxPlayed = false;
    }
}
