using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

/// <summary>A character's damage entry point: hits of the player's weapons and arrows take its hit points.</summary>
public class CharacterDamage : Component
{
    public float hitPoints = 100f;
    public AI? AIComponent;

    protected override void OnCreated() => AIComponent ??= GetComponent<AI>();

    /// <summary>Takes <paramref name="damage"/> from the character.</summary>
    public virtual void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer,
        bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f)
    {
        if (hitPoints <= 0f) return;
        hitPoints -= damage;
    }
}
