using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>A mine that goes off when it is shot.</summary>
/// <remarks>Shots and arrows reach it through <see cref="ApplyDamage"/>; what happens at zero hit points belongs to the prop's own work.</remarks>
public class MineExplosion : Component
{
    public float hitPoints = 100f;

    /// <summary>Takes <paramref name="damage"/> from the prop's hit points.</summary>
    public virtual void ApplyDamage(float damage)
    {
        if (hitPoints <= 0f) return;
        hitPoints -= damage;
    }
}
