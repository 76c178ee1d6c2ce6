using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

/// <summary>A prop that breaks into particles once enough damage has reached it, such as a crate.</summary>
public class BreakableObject : Component
{
    public float hitPoints = 150f;
    private ParticleSystem? breakParticles;
    private bool broken;
    private Transform? myTransform;

    /// <summary>Whether the prop has broken.</summary>
    public bool Broken => broken;

    protected override void OnEnabled()
    {
        myTransform = Transform;
        breakParticles = GetComponent<ParticleSystem>() ?? Object.GetComponentInChildren<ParticleSystem>(true);
    }

    /// <summary>Takes <paramref name="damage"/>; at 0 the prop breaks, once.</summary>
    public virtual void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || broken) return;
        breakParticles?.Play();
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Pitch = Random.Range(0.95f * Time.TimeScale, Time.TimeScale);
            source.Play();
        }
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        broken = true;
        StartSequence(Watch());
    }

    private IEnumerator<Wait> Watch()
    {
        while (true)
        {
            PropBlast.Release(Object);
            // Without particles there is nothing to wait for: the hidden prop stays, and one hand-back is enough.
            if (breakParticles is null) yield break;
            if (!breakParticles.IsAlive())
            {
                yield return Wait.Seconds(1);
                Destroy(Object);
                yield break;
            }
            yield return Wait.Seconds(0.1);
        }
    }
}
