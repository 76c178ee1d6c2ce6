/*
 * Passes a hit on one body part to the character that owns it. OnCreated links the part to its
 * CharacterDamage and AI, and ApplyDamage then forwards hits there, scaling only the player's. It
 * compares the character's hit points before and after that call to tell whether this very hit
 * killed, and only then scores a head shot. Collisions between a live character and one whose AI
 * is off are handled separately, by switching them off.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>The damage entry point of one body part: it scales the player's hits for the part and scores head shots.</summary>
public class LocationDamage : Component, ICollisionListener
{
    /// <summary>The message of a body part that has no character to pass its hits to.</summary>
    public const string NoCharacterMessage =
        "<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.";

    /// <summary>The farthest a head shot may be taken from, in metres.</summary>
    public const float HeadShotRange = 15f;

    public AI? AIComponent;
    public CharacterDamage? CharacterDamageComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public AudioClip? headShot;
    /// <summary>
    /// Set once this part has scored, so it scores at most once until OnEnabled clears it.
    /// </summary>
    private bool headShotState;
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    private Transform? myTransform;
    private Rigidbody? thisRigidBody;

    protected override void OnCreated()
    {
        CharacterDamageComponent ??= GetComponentInParent<CharacterDamage>();
        AIComponent ??= CharacterDamageComponent?.AIComponent ?? GetComponentInParent<AI>();
    }

    protected override void OnEnabled()
    {
        myTransform = Transform;
        headShotState = false;
        thisRigidBody = GetComponent<Rigidbody>();
    }

    /// <summary>
    /// Without an AI the result is null even if a CharacterDamage was found, so ApplyDamage logs
    /// and drops the hit.
    /// </summary>
    private CharacterDamage? Character => AIComponent?.CharacterDamageComponent ?? (AIComponent is not null ? CharacterDamageComponent : null);

    /// <summary>Passes a hit to the character: the player's hits scaled for this part; a killing head shot scores.</summary>
    public virtual void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var character = Character;
        if (AIComponent is null || character is null)
        {
            Log.Info(NoCharacterMessage);
            return;
        }
        if (!isPlayer)
        {
            character.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }
        // Read before the damage goes in; afterwards a fresh kill could not be told from a hit on
        // a corpse.
        var before = character.hitPoints;
        // The clip doubles as the mark of a head: a part with no headShot clip never qualifies.
        var qualifies = headShot is not null && !headShotState && !isExplosion
                        && Vector3.Distance(attackerPos, myTransform!.Position) < HeadShotRange;
        // With a damageMultiplier of 3, a player's hit of 20 arrives as 60; the same hit from
        // another character stays 20.
        character.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce,
            headShot: qualifies && before > 0f);
        if (!qualifies || before <= 0f || character.hitPoints > 0f) return;
        if (GameManager.instance is { } manager)
        {
            manager.limitMaxPayneMode++;
            // Three head shots add 0.99 to the meter.
            if (manager.limitMaxPayneModeImage is { } meter) meter.FillAmount += 0.33f;
        }
        PlayAudioAtPos.PlayClipAt(World, headShot, myTransform!.Position, 0.6f, 0f, 1f, 1f, 500f);
        if (Random.Value <= sloMoKillChance && AIComponent.PlayerWeaponsComponent?.FPSPlayerComponent is { } player)
            player.StartSequence(player.ActivateBulletTime(sloMoTime));
        headShotState = true;
    }

    void ICollisionListener.OnCollisionEntered(Collision collision)
    {
        if (AIComponent is not { Enabled: true }) return;
        var other = collision.Collider;
        // Ignores further contact with a part whose AI is disabled, so this character is not
        // blocked by it.
        if (other?.Object.GetComponent<LocationDamage>() is { AIComponent: { Enabled: false } } && GetComponent<Collider>() is { } own)
            PhysicsSystem.For(World).IgnoreCollision(other, own);
    }
}
