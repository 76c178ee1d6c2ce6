using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The damage entry point of one body part of a character; it passes hits on to the character.</summary>
public class LocationDamage : Component
{
    public AI? AIComponent;
    public CharacterDamage? CharacterDamageComponent;
    public float damageMultiplier = 1f;

    protected override void OnCreated()
    {
        CharacterDamageComponent ??= GetComponentInParent<CharacterDamage>();
        AIComponent ??= CharacterDamageComponent?.AIComponent ?? GetComponentInParent<AI>();
    }

    /// <summary>Passes <paramref name="damage"/>, scaled for this part, to the character.</summary>
    public virtual void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion) =>
        CharacterDamageComponent?.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, isPlayer, isExplosion);
}
