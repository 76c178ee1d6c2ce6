using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

/// <summary>A piece of garbage: it clatters and calls the zombies each time the player bumps into it.</summary>
public class GarbageObject : Component, ICollisionListener
{
    public AudioClip?[] clips = [];
    private GarbageZombieAttractor? parent;
    private AudioSource? aSource;

    /// <summary>The number of clatters so far.</summary>
    public int Clatters { get; private set; }

    /// <summary>Sets the attractor this piece reports to.</summary>
    public void WhoIsMyDaddy(GarbageZombieAttractor Iam) => parent = Iam;

    protected override void OnStarted()
    {
        aSource = Object.AddComponent<AudioSource>();
        aSource.PlayOnAwake = false;
        aSource.SpatialBlend = 1f;
        var body = GetComponent<Rigidbody>() ?? Object.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
    }

    void ICollisionListener.OnCollisionEntered(Collision collision)
    {
        if (!collision.Object.CompareTag("Player")) return;
        if (aSource is not null && clips.Length > 0)
        {
            aSource.Clip = clips[Random.Range(0, clips.Length)];
            aSource.Stop();
            aSource.Play();
        }
        Clatters++;
        parent?.AttractZombies();
    }
}
