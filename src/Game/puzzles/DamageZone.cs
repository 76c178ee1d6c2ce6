using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A volume (steam, fire) that hurts the player or an enemy standing in it, one hit per <see cref="delay"/> in all.</summary>
/// <remarks>Player and enemies share the one clock, so the zone hurts whichever stays first once the delay has passed.</remarks>
public class DamageZone : Component, ITriggerListener
{
    public const int EnemyLayer = 13;

    public float damage = 1f;
    public float delay = 1.75f;
    private float damageTime;
    public FPSPlayer? FPSPlayerComponent;

    protected override void OnStarted() => FPSPlayerComponent = PlayerFinder.PlayerObject(World)?.GetComponent<FPSPlayer>();

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
    }

    void ITriggerListener.OnTriggerStaying(Collider other)
    {
        var now = (float)Time.Time;
        if (now <= damageTime) return;
        if (other.Object.CompareTag("Player"))
        {
            if (FPSPlayerComponent is null) return;
            FPSPlayerComponent.ApplyDamage(damage, null, false);
            damageTime = now + delay;
        }
        else if (other.Object.Layer == EnemyLayer && other.Object.GetComponent<CharacterDamage>() is { } character)
        {
            character.ApplyDamage(damage, Vector3.Zero, Transform.Position, null, false, false);
            damageTime = now + delay;
        }
    }
}
