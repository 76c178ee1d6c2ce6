using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

/// <summary>Hanging fruit that drops, with a sound, when it is hit or bumped.</summary>
public class AppleFall : Component, ICollisionListener
{
    public float hitPoints = 100f;
    private Transform? myTransform;

    protected override void OnEnabled() => myTransform = Transform;

    /// <summary>Drops the fruit; the amount does not matter.</summary>
    public virtual void ApplyDamage(float damage) => Fall();

    void ICollisionListener.OnCollisionEntered(Collision collision) => Fall();

    private void Fall()
    {
        if (GetComponent<Rigidbody>() is not { } body || body.UseGravity) return;
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Pitch = Random.Range(0.75f * Time.TimeScale, Time.TimeScale);
            source.Play();
        }
        body.UseGravity = true;
    }
}
