using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>Foliage that rustles with one of the player's foliage clips when the player or an enemy walks into it.</summary>
public class FoliageRustle : Component, ITriggerListener
{
    public AudioSource? rustleFx;
    public Footsteps? FootstepsComponent;

    protected override void OnStarted()
    {
        // The rig keeps the player's footsteps on the camera that knows the player.
        var camera = Camera.Main(World);
        var player = PlayerFinder.PlayerObject(World);
        FootstepsComponent = player?.GetComponentInChildren<Footsteps>(true) ?? (player is null ? null : camera?.Object.GetComponent<Footsteps>());
        rustleFx = Object.AddComponent<AudioSource>();
        rustleFx.PlayOnAwake = false;
        rustleFx.SpatialBlend = 0.4f;
        rustleFx.Volume = FootstepsComponent?.foliageRustleVol ?? 1f;
        rustleFx.Pitch = 1f;
        rustleFx.MaxDistance = 10f;
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (other.Object.Layer is not (11 or 13) || FootstepsComponent is not { foliageRustles.Length: > 0 } steps || rustleFx is null) return;
        rustleFx.PlayOneShot(steps.foliageRustles[Random.Range(0, steps.foliageRustles.Length)]);
    }
}
