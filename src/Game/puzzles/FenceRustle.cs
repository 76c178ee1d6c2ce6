using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A fence that rattles with one of its clips, at its own position, when the player or an enemy walks into it.</summary>
public class FenceRustle : Component, ITriggerListener
{
    public AudioClip[] fenceRustles = [];
    public float rustleVol = 1f;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (other.Object.Layer is not (11 or 13) || fenceRustles.Length == 0) return;
        PlayAudioAtPos.PlayClipAt(World, fenceRustles[Random.Range(0, fenceRustles.Length)], Transform.Position, rustleVol, 1f, 1f, 1f, 500f);
    }
}
