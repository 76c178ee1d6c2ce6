using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;
using Vorla.Game.inventory;

namespace Vorla.Game.player;

/// <summary>A character's hit points and death: the difficulty bonus, the first-hit reaction, the backstab, the boss cap, kill scoring, and the dead body or ragdoll.</summary>
/// <remarks>Body parts (<see cref="LocationDamage"/>), weapons, explosions and enemy attacks call <see cref="ApplyDamage"/>.</remarks>
public partial class CharacterDamage : Component
{
    /// <summary>The largest part of a boss's hit points one hit takes.</summary>
    public const float BossHitCap = 150f;

    public bool isBoss;
    public AI? AIComponent;
    private RemoveBody? RemoveBodyComponent;
    public float hitPoints = 100f;
    private float initialHitPoints;
    public float attackForce = 2.75f;
    public SceneObject? gunItem;
    public SceneObject? gunObj;
    private SceneObject? gunInst;
    public float gunStayTime = -1f;
    private Rigidbody[] bodies = [];
    public bool ragdollActive;
    private bool ragdollState;
    public SceneObject? deadReplacement;
    private SceneObject? dead;
    public AudioClip? dieSound;
    public bool notParent;
    public bool removeBody;
    public float bodyStayTime = 15f;
    public float sloMoDeathChance;
    public float sloMoDeathTime = 0.9f;
    public bool sloMoBackstab = true;
    public float sloMoBackstabTime = 0.9f;
    public Transform? autoAimCenter;
    private Vector3 attackerPos2;
    private Vector3 attackDir2;
    private bool explosionCheck;
    private Transform? myTransform;
    private const int raymask = 1 << 13;
    public Collider? animTriger;

    // The scene's hit points: the difficulty bonus is added to them once per life, however often the level
    // director switches the character off and on by distance.
    [NotCopied] private bool difficultyApplied;

    /// <summary>The hit points after the difficulty bonus.</summary>
    public float InitialHitPoints => initialHitPoints;

    /// <summary>The body that stays after death (the dead replacement, or the character itself as a ragdoll).</summary>
    public SceneObject? DeadBody => dead;

    protected override void OnCreated() => AIComponent ??= GetComponent<AI>();

    protected override void OnEnabled()
    {
        myTransform = Transform;
        RemoveBodyComponent = GetComponent<RemoveBody>();
        if (RemoveBodyComponent is not null && removeBody) RemoveBodyComponent.Enabled = false;
        AIComponent ??= GetComponent<AI>();
        if (!difficultyApplied)
        {
            if (GameManager.instance?.CurrentDifficulty is { } preset) hitPoints += hitPoints * preset.zombieHealth / 100f;
            initialHitPoints = hitPoints;
            difficultyApplied = true;
        }
        bodies = Object.GetComponentsInChildren<Rigidbody>(true).ToArray();
    }

    protected override void OnUpdate()
    {
        if (bodies.Length < 2) return;
        if (ragdollActive && ragdollState) ToRagdoll();
        else if (!ragdollActive && !ragdollState) ToAnimated();
    }

    private void ToRagdoll()
    {
        if (AIComponent?.AnimatorComponent is { } animator) animator.Enabled = false;
        if (AIComponent?.AnimationComponent is { } clips)
        {
            clips.Stop();
            clips.Enabled = false;
        }
        var physics = PhysicsSystem.For(World);
        var colliders = AIComponent?.colliders ?? Object.GetComponentsInChildren<Collider>(true).ToArray();
        var capsule = AIComponent?.FPSWalker?.capsule;
        foreach (var a in colliders)
        {
            foreach (var b in colliders)
                if (a != b) physics.IgnoreCollision(a, b, false);
            if (capsule is not null && capsule.Object.ActiveInHierarchy) physics.IgnoreCollision(a, capsule);
        }
        foreach (var body in bodies) body.IsKinematic = false;
        if (gunObj is not null)
        {
            gunObj.SetActive(false);
            if (gunItem is not null)
            {
                var rotation = gunObj.Transform.Rotation * Vorla.Engine.Maths.Rotations.Euler(0f, 180f, 180f);
                gunInst = World.Instantiate(gunItem, gunObj.Transform.Position + myTransform!.Forward * 0.35f, rotation);
                if (gunStayTime > 0f && gunInst.GetComponent<WeaponPickup>() is { } pickup) pickup.StartSequence(pickup.DestroyWeapon(gunStayTime));
            }
        }
        ragdollState = false;
    }

    private void ToAnimated()
    {
        foreach (var body in bodies) body.IsKinematic = true;
        if (AIComponent?.AnimatorComponent is { } animator) animator.Enabled = true;
        if (AIComponent?.AnimationComponent is { } clips)
        {
            clips.Enabled = true;
            if (clips.HasClip("idle")) clips.Play("idle");
        }
        gunObj?.SetActive(true);
        if (gunInst is not null) Destroy(gunInst);
        gunInst = null;
        ragdollState = true;
    }

    /// <summary>Takes a hit: the first serious hit turns the character on its attacker; at 0 it dies.</summary>
    /// <param name="headShot">The hit qualifies as a head shot should it kill (the body part decides), so the kill is counted once with the flag.</param>
    public virtual void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer,
        bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f, bool headShot = false)
    {
        if (hitPoints <= 0f) return;
        var ai = AIComponent;
        var now = (float)Time.Time;
        if (ai is not null && !ai.damaged && !ai.huntPlayer && initialHitPoints > 0f && hitPoints / initialHitPoints < 0.65f
            && attacker is not null && !isExplosion)
        {
            if (isPlayer)
            {
                if (!ai.ignoreFriendlyFire)
                {
                    ai.target = ai.playerTransform;
                    ai.targetEyeHeight = (ai.FPSWalker?.capsule?.Height ?? 2f) * 0.25f;
                    ai.TargetAIComponent = null;
                    ai.playerAttacked = true;
                    ai.damaged = true;
                }
            }
            else if (attacker.Object.GetComponent<AI>() is { } other && other.factionNum != ai.factionNum)
            {
                ai.target = attacker;
                ai.TargetAIComponent = other;
                ai.damaged = true;
                ai.targetEyeHeight = other.eyeHeight;
            }
        }

        var amount = isBoss ? MathF.Min(damage, BossHitCap) : damage;
        if (hitPoints - amount > 0f)
        {
            var weapon = ai?.PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
            // Only the player's own blow is a backstab; a blast or another's shot while he holds a knife is not.
            if (isPlayer && !isExplosion && ai is { playerIsBehind: true } && weapon is not null && (weapon.meleeSwingDelay > 0f || weapon.meleeActive))
            {
                hitPoints -= 32f * amount;
                if (sloMoBackstab) StartBulletTime(sloMoBackstabTime);
            }
            else hitPoints -= amount;
        }
        else hitPoints = 0f;

        if (isBoss) GetComponent<BossController>()?.ShowBossDamage(hitPoints);

        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        explosionCheck = isExplosion;
        if (ai is not null) ai.attackedTime = now;

        if (hitPoints > 0f) return;
        ai?.vocalFx?.Stop();
        GameManager.instance?.scoreManager?.AddScore(headShot);
        if (isPlayer && Random.Value <= sloMoDeathChance) StartBulletTime(sloMoDeathTime);
        if (bodies.Length <= 1) Die();
        else if (!ragdollActive) RagDollDie(hitBody, bodyForce);
    }

    private void StartBulletTime(float duration)
    {
        if (AIComponent?.PlayerWeaponsComponent?.FPSPlayerComponent is { } player) player.StartSequence(player.ActivateBulletTime(duration));
    }
}
