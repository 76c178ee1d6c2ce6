using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>An enemy's body remover; it is switched on when the enemy dies, and level goals count it as dead then.</summary>
/// <remarks>After <see cref="bodyStayTime"/> the pooled death particle shows at the body's centre; 2 s later the body goes.</remarks>
public class RemoveBody : Component
{
    /// <summary>The pool's name of the death particle.</summary>
    public const string ParticleName = "zombie_death_particle";

    private float startTime;
    public float bodyStayTime = 5f;
    private float remove_zombie_body_after = 2f;
    public SceneObject? GunPickup;
    public Transform? center_transform;
    private ParticleSystem? ps;
    private bool has_not_played_particle;
    private bool has_started_decaying;

    /// <summary>Whether the death particle has been shown.</summary>
    public bool ParticlePlayed => has_not_played_particle;

    protected override void OnEnabled()
    {
        startTime = (float)Time.Time;
        has_not_played_particle = false;
        has_started_decaying = false;
    }

    protected override void OnPhysicsStep()
    {
        var now = (float)Time.Time;
        if (!has_not_played_particle && now > startTime + bodyStayTime)
        {
            has_not_played_particle = true;
            if (center_transform is not null && GameManager.instance?.pool is { } pool)
            {
                var particle = pool.GetItem(ParticleName, 1);
                particle.Transform.Position = center_transform.Position;
                ps = particle.GetComponent<ParticleSystem>();
                particle.SetActive(true);
            }
        }
        if (has_started_decaying || now <= startTime + bodyStayTime + remove_zombie_body_after) return;
        has_started_decaying = true;
        GunPickup?.Transform.SetParent(null, worldPositionStays: true);
        foreach (var arrow in Object.GetComponentsInChildren<ArrowObject>(true)) arrow.SetReadyToBePickedUp();
        Destroy(Object);
    }
}
