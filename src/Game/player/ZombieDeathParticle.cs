using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>The pooled death particle: it plays out, lingers 3 s and returns to the pool.</summary>
public class ZombieDeathParticle : Component
{
    private ParticleSystem? ps;

    protected override void OnEnabled()
    {
        ps = GetComponent<ParticleSystem>();
        ps?.Play();
        StartSequence(Return());
    }

    // A copy parked by the pool must not run its return later, while it is in use again.
    protected override void OnDisabled() => StopAllSequences();

    private IEnumerator<Wait> Return()
    {
        while (ps is not null && ps.IsPlaying) yield return Wait.NextFrame;
        yield return Wait.Seconds(3);
        ps?.Stop(true, ParticleStopBehavior.StopEmitting);
        ps?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        GameManager.instance?.pool?.RecycleItem(Object, RemoveBody.ParticleName);
    }
}
