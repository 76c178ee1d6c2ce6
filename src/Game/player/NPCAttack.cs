/*
 * Fires a character's shots and applies what they hit. A call to Fire from outside opens a volley
 * with one shot, and OnUpdate keeps calling Fire until the shot count is reached or the target is
 * no longer valid. FireOneShot picks the aim point, casts a ray and hands the nearest foreign hit
 * to Strike, which chooses the damage receiver by layer. The time of the last shot,
 * shootStartTime, governs both the pause between shots and how long OnAfterUpdates shows the
 * muzzle flash.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>A character's attack: a hitscan shot or a melee hit, repeated as a volley while its target stays valid.</summary>
/// <remarks>The controller calls <see cref="Fire"/> once per attack; the rest of a volley is fired frame by frame here.</remarks>
public class NPCAttack : Component
{
    private AI? AIComponent;
    private WeaponEffects? WeaponEffectsComponent;
    private FPSRigidBodyWalker? FPSWalker;
    private SceneObject? playerObj;
    private Transform? myTransform;
    private SceneObject? earthQuake;

    // Aim
    private Vector3 targetPos;
    public Vector3 rayOrigin;
    private Vector3 targetDir;
    /// <summary>
    /// Largest random offset of the aim point on each axis, in world units, so the same value
    /// strays by a wider angle at close range.
    /// </summary>
    public float inaccuracy = 0.5f;
    public float range = 100f;

    // Volley
    public float fireRate = 0.097f;
    /// <summary>
    /// Shots per volley, counting the one that opens it; 0 and 1 both give a single shot when there
    /// are no random extras.
    /// </summary>
    public int burstShots;
    public int randomShots;
    private int shotsFired;
    private int randShotsAmt;
    /// <summary>
    /// True once this volley has drawn its random extra, so it is drawn only once per volley.
    /// </summary>
    private bool randBurstState;
    /// <summary>
    /// False while a volley is open. OnUpdate continues only an open volley, so it never starts one
    /// unasked.
    /// </summary>
    private bool doneShooting = true;
    /// <summary>
    /// True during the pause after a shot; Fire does not shoot while it is set.
    /// </summary>
    private bool shooting;
    private bool reloading;
    private float shootStartTime;

    // Hit
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    private float damageAmt;
    private PhysicsHit[] hits = [];
    private SceneObject? hitObject;

    // Presentation
    public Renderer? muzzleFlash;
    private Transform? muzzleFlashTransform;
    /// <summary>
    /// True from a shot until its flash has been shown.
    /// </summary>
    private bool mFlashState;
    public AudioClip?[] firesnd = [];
    public float fireFxRandPitch = 0.86f;
    private AudioSource? aSource;

    /// <summary>The shots fired in the running volley.</summary>
    public int ShotsFired => shotsFired;

    /// <summary>Every shot fired since the character was made.</summary>
    public int ShotsTotal { get; private set; }

    /// <summary>The damage of the last shot, drawn in [damage, 2 × damage].</summary>
    public float LastDamage => damageAmt;

    /// <summary>While set, attack requests fire nothing.</summary>
    public bool Reloading
    {
        get => reloading;
        set => reloading = value;
    }

    private float Now => (float)Time.Time;

    protected override void OnEnabled()
    {
        myTransform = Transform;
        muzzleFlashTransform = muzzleFlash?.Transform;
        AIComponent = GetComponent<AI>();
        var control = Camera.Main(World)?.GetComponent<CameraControl>();
        playerObj = control?.playerObj;
        earthQuake = control is not null && control.Transform.ChildCount > 1 ? control.Transform.GetChild(1).Object : null;
        WeaponEffectsComponent = control?.weaponObj?.GetComponentInChildren<WeaponEffects>(true) ?? World.FindComponent<WeaponEffects>();
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        // The character's own authored source; the controller's voices come later and must not be taken for it.
        aSource = GetComponent<AudioSource>();
        // Puts the last shot far enough back that the character can fire at once and no flash
        // shows, even at time zero.
        shootStartTime = -2f * fireRate;
    }

    /// <summary>One attack request from the controller.</summary>
    public void Fire()
    {
        // A reload does not close an open volley: the count stands still, and the remaining shots
        // follow once reloading is cleared, if the target is still valid.
        if (reloading)
        {
            shooting = false;
            return;
        }
        if (shooting)
        {
            if (Now > shootStartTime + fireRate) shooting = false;
            return;
        }
        FireOneShot();
        // Written after the shot, because FireOneShot may enable the component, and OnEnabled sets
        // this time back.
        shootStartTime = Now;
        shooting = true;
        doneShooting = false;
    }

    protected override void OnUpdate()
    {
        if (Now > shootStartTime + fireRate) shooting = false;
        // With burstShots 3 and no extras, the opening shot makes the count 1, two more from here
        // make it 3, and the next update closes the volley. Fire is called each frame but shoots
        // only when the pause is over.
        if (!doneShooting && shotsFired < burstShots + randShotsAmt && TargetValid())
        {
            Fire();
            if (!randBurstState)
            {
                // With randomShots 3 this adds 0, 1 or 2 shots. The previous volley's extra stays
                // in force until this draw.
                randShotsAmt = randomShots > 0 ? Random.Range(0, randomShots) : 0;
                randBurstState = true;
            }
        }
        else
        {
            shotsFired = 0;
            doneShooting = true;
            randBurstState = false;
        }
    }

    /// <summary>
    /// The player and the player's lean object are valid as they are; another target needs an AI
    /// that still exists and is enabled, so a volley stops when that AI is switched off.
    /// </summary>
    private bool TargetValid()
    {
        if (AIComponent?.target is not { } target || !Exists(target)) return false;
        if (playerObj is not null && target == playerObj.Transform) return true;
        if (FPSWalker?.leanObj is { } lean && target == lean.Transform) return true;
        return AIComponent.TargetAIComponent is { } other && Exists(other) && other.Enabled;
    }

    protected override void OnAfterUpdates()
    {
        if (muzzleFlash is null) return;
        // The flash lasts the first third of the pause, about 0.03 s at the default fireRate.
        if (Now - shootStartTime < fireRate * 0.33f)
        {
            if (mFlashState)
            {
                muzzleFlash.Enabled = true;
                mFlashState = false;
            }
        }
        else if (!mFlashState) muzzleFlash.Enabled = false;
    }

    /// <summary>Hides the muzzle flash (the ragdoll death does this before disabling the attack).</summary>
    public void HideFlash()
    {
        // Needed before disabling, since OnAfterUpdates would no longer run to turn the flash off.
        if (muzzleFlash is not null) muzzleFlash.Enabled = false;
    }

    private void FireOneShot()
    {
        var ai = AIComponent;
        if (ai is null) return;
        var aim = ai.lastVisibleTargetPosition;
        // Within 2.5 units the aim is exact, with neither spread nor eye-height offset.
        if (Vector3.Distance(aim, myTransform!.Position) > 2.5f)
        {
            aim += new Vector3(Random.Range(-inaccuracy, inaccuracy), Random.Range(-inaccuracy, inaccuracy), Random.Range(-inaccuracy, inaccuracy));
            // Only a standing player's aim point is raised; for a crouched or prone one it would
            // pass overhead.
            if (ai.TargetAIComponent is null && FPSWalker is { crouched: false, prone: false } && playerObj is not null)
                aim += playerObj.Transform.Up * ai.targetEyeHeight;
        }
        targetPos = aim;
        // The ray starts at eye height, while the tracer is drawn from the muzzle.
        rayOrigin = myTransform.Position + myTransform.Up * ai.eyeHeight;
        var toTarget = targetPos - rayOrigin;
        var length = toTarget.Length();
        // A target at the ray's origin gives a zero direction instead of a division by zero, and
        // the cast below is then skipped.
        targetDir = length < 1e-5f ? Vector3.Zero : toTarget / length;
        if (muzzleFlashTransform is not null) WeaponEffectsComponent?.BulletTracers(targetDir, muzzleFlashTransform.Position, 0f, 0f, false);

        var physics = PhysicsSystem.For(World);
        // The ray ends at the aim point, so nothing behind it can be hit.
        hits = targetDir == Vector3.Zero ? [] : physics.RayCastAll(rayOrigin, targetDir, length, ai.searchMask);
        PhysicsHit? first = null;
        // Nearest first, so a wall in front of the target takes the shot.
        foreach (var hit in hits)
        {
            // The ray starts within the character, so its own colliders are passed over.
            if (hit.Transform.IsChildOf(myTransform)) continue;
            first = hit;
            break;
        }
        if (first is { } h) Strike(h);

        if (aSource is not null && firesnd.Length > 0 && firesnd[Random.Range(0, firesnd.Length)] is { } clip)
        {
            aSource.Pitch = Random.Range(fireFxRandPitch, 1f);
            // Scales against the source's own volume: at 0.5 the factor is 1.6. A muted source is
            // skipped, which also avoids dividing by zero.
            if (aSource.Volume > 0f) aSource.PlayOneShot(clip, 0.8f / aSource.Volume);
        }
        // Counts misses too; otherwise a volley that hits nothing would not end.
        shotsFired++;
        ShotsTotal++;
        mFlashState = true;
        // OnUpdate and OnAfterUpdates must run for the volley to go on and the flash to go out.
        Enabled = true;
    }

    private void Strike(PhysicsHit hit)
    {
        hitObject = hit.Object;
        // At a fixed step of 0.02 s the divisor is 2, so a force of 20 pushes with 10; a shorter
        // step pushes harder.
        hit.Rigidbody?.AddForceAtPosition(targetDir * force / (Time.FixedDeltaTime * 100f), hit.Point);
        var layer = hitObject.Layer;
        if (layer != 20 && layer != 11) WeaponEffectsComponent?.ImpactEffects(hit.Collider, hit.Point, true, isMeleeAttack, hit.Normal);
        damageAmt = Random.Range(damage, 2f * damage);
        // Layers not listed get the push and the impact effect but no damage.
        switch (layer)
        {
            case 0:
                hitObject.GetComponent<AppleFall>()?.ApplyDamage(damageAmt);
                // Only the first of these three that is present takes the damage; AppleFall is
                // served besides.
                if (hitObject.GetComponent<BreakableObject>() is { } breakable) breakable.ApplyDamage(damageAmt);
                else if (hitObject.GetComponent<ExplosiveObject>() is { } explosive) explosive.ApplyDamage(damageAmt);
                else hitObject.GetComponent<MineExplosion>()?.ApplyDamage(damageAmt);
                break;
            case 11:
            case 20:
                hitObject.GetComponent<FPSPlayer>()?.ApplyDamage(damageAmt, myTransform, isMeleeAttack);
                hitObject.GetComponent<LeanColliderDamage>()?.ApplyDamage(damageAmt);
                break;
            case 13:
                hitObject.GetComponent<CharacterDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, myTransform!.Position, myTransform, false, false);
                // isPlayer is false, so LocationDamage passes the damage on without its multiplier
                // and scores no head shot.
                hitObject.GetComponent<LocationDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, myTransform!.Position, myTransform, false, false);
                break;
        }
    }
}
