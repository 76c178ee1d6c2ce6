/*
 * Keeps the player's vital state and drives it once per frame. OnStarted finds the other
 * components and sets the time scale; OnUpdate then handles pause and menu, regeneration, hunger
 * and thirst, and after those zoom, use, bullet time and auto aim, in that order. Health falls
 * through ApplyDamage, or directly through HealPlayer for starvation, and both paths send "Die" to
 * the object when too little is left. Pause, the options menu and bullet time share
 * Time.TimeScale, so each has to respect a scale of 0 set by another.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>The player: health, hunger and thirst, damage and death, zoom, pause and bullet time; it wires the player's other components.</summary>
/// <remarks>
/// Reached as <see cref="GameManager.TOVEKPlayer"/>. Death runs once per life: after <see cref="Die"/> the player
/// takes no more damage, healing, hunger or thirst, so a second lethal hit cannot send a second "Die".
/// </remarks>
public partial class FPSPlayer : Component
{
    public enum zoomState
    {
        hold = 0,
        toggle = 1,
        both = 2,
    }

    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;
    public bool showHealth = true;
    public bool showHpUnderZero = true;
    public bool invulnerable;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    /// <summary>
    /// Regeneration counts healthRegenDelay from here; starvation moves it forward as well as hits.
    /// </summary>
    public float timeLastDamaged;
    public bool usePlayerHunger;
    public float maxHungerPoints = 100f;
    public float hungerInterval = 7f;
    public float hungerPoints;
    public float lastHungerTime;
    public float lastStarveTime;
    public float starveInterval = 3f;
    /// <summary>
    /// Negative because it is passed to HealPlayer, which adds it to the health.
    /// </summary>
    public float starveDmgAmt = -5f;
    public bool usePlayerThirst;
    public float maxThirstPoints = 100f;
    public float thirstInterval = 7f;
    public float thirstPoints;
    public float lastThirstTime;
    /// <summary>
    /// The earliest time for the next pain sound, pushed on by each one played.
    /// </summary>
    public float gotHitTimer = -1f;
    public float painScreenKickAmt = 0.016f;
    public AudioClip[] painLittle = [];
    public AudioClip[] painBig = [];
    public AudioClip? painDrown;
    public AudioClip? die;
    public AudioClip? dieDrown;
    public AudioClip? catchBreath;
    public AudioClip? catchBreath_injured;
    public AudioClip? gasp;
    public AudioClip? jumpfx;
    public SceneObject? blockParticles;
    public float blockParticlesPos;
    /// <summary>
    /// Set by a successful block. While it is true UpdateZoom treats a held zoom button as
    /// released, and letting go of the button clears it.
    /// </summary>
    public bool blockState;
    public float blockAngle;
    public bool restarting;
    public SceneObject? levelLoadFadeObj;
    public bool showHelpText = true;
    public AudioSource? otherfx;
    public AudioSource? hitmarkfx;
    public bool dissolveParent = true;

    public Ironsights? IronsightsComponent;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public SceneObject? weaponObj;
    public PlayerWeapons? PlayerWeaponsComponent;
    public SceneObject? NPCMgrObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public WeaponPivot? WeaponPivotComponent;

    public bool zoomed;
    public float zoomStart = -2f;
    public float zoomEnd;
    public bool zoomStartState;
    public bool zoomEndState;
    public float zoomDelay = 0.4f;
    /// <summary>
    /// False while zoomed; it lets the end of a zoom be stamped into zoomStopTime once instead of
    /// every frame.
    /// </summary>
    public bool zoomBtnState = true;
    public float zoomStopTime;
    public bool crosshairEnabled = true;
    public bool dzAiming;
    public bool raycastCrosshair;

    public bool autoAimEnabled;
    public float autoAimRange = 20f;
    public int alreadyFoundNearestZombie = -1;
    public Vector3 lastLookVec;

    public bool allowBulletTime = true;
    public bool bulletTimeActive;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    /// <summary>
    /// The unscaled physics step, from which UpdateBulletTime derives the current one.
    /// </summary>
    public float initialFixedTime;
    public bool bullettimefxstate;
    public AudioClip? enterBulletTimeFx;
    public AudioClip? exitBulletTimeFx;

    public bool paused;
    public float pauseTime = 1f;
    /// <summary>
    /// The time scale in force when the options menu opened, kept apart from pauseTime so that the
    /// two do not overwrite each other.
    /// </summary>
    public float menuTime = 1f;
    public bool menuDisplayed;
    public float usePressTime;
    public float useReleaseTime = -8f;
    public bool pressButtonUpState;

    [NotCopied] private bool dead;

    /// <summary>True once <see cref="Die"/> has run; the player takes nothing more until the level is loaded again.</summary>
    public bool IsDead => dead;

    private float Now => (float)Time.Time;

    protected override void OnCreated()
    {
        InputComponent ??= GetComponent<InputControl>();
    }

    protected override void OnStarted()
    {
        lastLookVec = Transform.Forward;
        // The children, this player among them, are moved to the top level before the shared root
        // is destroyed. The loop runs over a copy because SetParent changes the parent's own list.
        if (dissolveParent && Transform.Parent is { } parent)
        {
            var root = parent.Object;
            foreach (var child in parent.Children.ToArray()) child.SetParent(null);
            Destroy(root);
        }

        // References that are already set are kept; only empty ones are looked up. The order
        // matters further down: the camera gives CameraControl, that gives weaponObj, and that
        // gives PlayerWeapons.
        IronsightsComponent ??= GetComponent<Ironsights>();
        InputComponent ??= GetComponent<InputControl>();
        FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();
        var camera = Camera.Main(World);
        CameraControlComponent ??= camera?.GetComponent<CameraControl>();
        MouseLookComponent ??= camera?.Transform.Parent?.Object.GetComponent<SmoothMouseLook>();
        weaponObj ??= CameraControlComponent?.weaponObj;
        PlayerWeaponsComponent ??= weaponObj?.GetComponent<PlayerWeapons>();
        NPCMgrObj ??= World.Find("NPC Manager");
        // The order of the audio sources on the object decides their roles: the first plays voice
        // and effects, the second the hit marker.
        var sources = Object.GetComponents<AudioSource>();
        otherfx ??= sources.Count > 0 ? sources[0] : null;
        hitmarkfx ??= sources.Count > 1 ? sources[1] : null;
        if (otherfx is not null) otherfx.SpatialBlend = 0f;
        if (hitmarkfx is not null) hitmarkfx.SpatialBlend = 0f;

        Time.TimeScale = 1f;
        // Read before UpdateBulletTime first scales the step; reading it later, during slow
        // motion, would make the shortened step the base.
        initialFixedTime = Time.FixedDeltaTime;
        usePressTime = 0f;
        useReleaseTime = -8f;
        pickupReticleColor = pickupReticleColor.WithAlpha(0.5f);

        var physics = PhysicsSystem.For(World);
        physics.IgnoreLayerCollision(11, 12);
        physics.IgnoreLayerCollision(12, 12);
        physics.IgnoreLayerCollision(8, 2);
        physics.IgnoreLayerCollision(8, 13);
        physics.IgnoreLayerCollision(8, 12);
        physics.IgnoreLayerCollision(8, 11);
        physics.IgnoreLayerCollision(8, 10);

        Fade(fadeIn: true, 2f);
        CreateDisplays();
    }

    // A fresh fade for each use, from the template.
    private void Fade(bool fadeIn, float seconds)
    {
        // Without a template there is no fade, and the callers carry on as usual.
        if (levelLoadFadeObj is null) return;
        var instance = World.Instantiate(levelLoadFadeObj, Vector3.Zero, Quaternion.Identity);
        var fade = instance.GetComponent<LevelLoadFade>() ?? instance.AddComponent<LevelLoadFade>();
        fade.FadeAndLoadLevel(Color.Black, seconds, fadeIn);
    }

    protected override void OnUpdate()
    {
        var input = InputComponent;
        // Pause is ignored while the options menu is shown, as the menu has frozen time itself.
        // The current scale is saved, so pausing in bullet time at 0.35 resumes at 0.35 and not at
        // 1.
        if (input is not null && input.pausePress && !menuDisplayed)
        {
            if (Time.TimeScale > 0f)
            {
                paused = true;
                pauseTime = Time.TimeScale;
                Time.TimeScale = 0f;
            }
            else
            {
                Time.TimeScale = pauseTime;
                paused = false;
            }
        }
        if (input is not null && input.menuPress) ToggleOptionsMenu();

        // UpdateZoom ends a zoom on release only if the button was held longer than this. With 0
        // practically every release ends it, with 999 practically none does and the next press
        // toggles it off, and with 0.4 a tap toggles while a longer hold ends on release.
        if (IronsightsComponent is not null)
            zoomDelay = IronsightsComponent.zoomMode switch
            {
                Ironsights.zoomType.hold => 0f,
                Ironsights.zoomType.toggle => 999f,
                Ironsights.zoomType.both => 0.4f,
                _ => zoomDelay,
            };

        var now = Now;
        if (regenerateHealth && hitPoints < maxRegenHealth && now > timeLastDamaged + healthRegenDelay)
            HealPlayer(healthRegenRate * Time.DeltaTime, false);

        if (usePlayerHunger)
        {
            if (now > lastHungerTime + hungerInterval) UpdateHunger(1f);
            // Exact comparison works because the clamp in UpdateHunger stops on the ceiling
            // itself. With the defaults hunger gains a point about every 7 seconds, and at 100 it
            // costs 5 health about every 3 seconds.
            if (hungerPoints == maxHungerPoints && now > lastStarveTime + starveInterval && hitPoints > 0f && !dead)
            {
                HealPlayer(starveDmgAmt, true);
                GameManager.instance?.BloodScreenEffects();
                // The hunger path in HealPlayer bypasses ApplyDamage, so the blood screen, the
                // death check and the damage time are handled here.
                if (hitPoints < 1f) Object.SendMessage("Die");
                timeLastDamaged = lastStarveTime = now;
            }
        }
        // Thirst takes no health here; a full value only shows through the run button.
        if (usePlayerThirst && now > lastThirstTime + thirstInterval) UpdateThirst(1f);
        KeepDisplaysSwitched();

        // Zoom comes first because the crosshair step reads zoomed and zoomStopTime in the same
        // frame.
        UpdateZoom(now);
        UpdateUseAndCrosshair(now);
        UpdateBulletTime();
        UpdateAutoAim();
    }

    private void UpdateZoom(float now)
    {
        var input = InputComponent;
        if (input is null) return;
        var weapon = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? WeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        var reloading = IronsightsComponent?.reloading ?? false;
        // Counts as released unless the branch below finds the button held and zoom allowed, so
        // reloading, prone movement, a hidden weapon or a spent block act like letting go.
        var release = true;
        if (!input.zoomHold) blockState = false;
        else if ((weapon?.canZoom ?? false) && !blockState && !reloading && !(walker?.proneMove ?? false) && !(walker?.hideWeapon ?? false))
        {
            release = false;
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                // Runs once per press, guarded by zoomStartState. The delay is multiplied by the
                // time scale to match the slowed clock: 0.4 becomes 0.14 at a scale of 0.35.
                if (zoomEnd - now < zoomDelay * Time.TimeScale) zoomed = !zoomed;
            }
        }
        if (release && !zoomEndState)
        {
            zoomEnd = now;
            zoomEndState = true;
            zoomStartState = false;
            if (now - zoomStart > zoomDelay * Time.TimeScale) zoomed = false;
        }
        // Prone movement ends zoom whatever the mode, even in toggle mode, where a release would
        // leave it on. Clearing zoomStartState lets a button still held start a new zoom
        // afterwards.
        if (walker?.proneMove ?? false)
        {
            zoomEndState = true;
            zoomStartState = false;
            zoomed = false;
        }
        else if (zoomed) zoomBtnState = false;
        if (!zoomed && !zoomBtnState)
        {
            zoomStopTime = now;
            zoomBtnState = true;
        }
    }

    private void UpdateBulletTime()
    {
        if (!allowBulletTime) return;
        var walker = FPSWalkerComponent;
        if (InputComponent is { SlowMotionFXButton: true })
        {
            // Only this button raises the walking speed. ActivateBulletTime sets the same flag
            // without touching moveSpeedMult, and the end of the effect below puts the multiplier
            // back to 1 either way.
            bulletTimeActive = !bulletTimeActive;
            if (walker is not null) walker.moveSpeedMult = bulletTimeActive ? MathF.Max(sloMoMoveSpeed, 1f) : 1f;
        }
        var scale = Time.TimeScale;
        if (otherfx is not null) otherfx.Pitch = scale;
        if (hitmarkfx is not null) hitmarkfx.Pitch = scale;
        // Stops at a scale of 0 because the fixed step would otherwise become 0 too; during a
        // restart the scale set by RestartMap is left alone.
        if (scale <= 0f || restarting) return;
        // The step shrinks with time, so physics advances in equally fine steps per real second: a
        // base of 0.02 becomes 0.007 at 0.35.
        Time.FixedDeltaTime = initialFixedTime * scale;
        if (bulletTimeActive)
        {
            if (!bullettimefxstate)
            {
                if (enterBulletTimeFx is not null) otherfx?.PlayOneShot(enterBulletTimeFx);
                bullettimefxstate = true;
            }
            Time.TimeScale = GameMath.MoveTowards(scale, bulletTimeSpeed, 3f * Time.DeltaTime);
        }
        else
        {
            if (bullettimefxstate)
            {
                if (exitBulletTimeFx is not null) otherfx?.PlayOneShot(exitBulletTimeFx);
                if (walker is not null) walker.moveSpeedMult = 1f;
                bullettimefxstate = false;
            }
            // Eases back to 1 and snaps from 0.95 on. With bullet time off this runs every frame,
            // so a different nonzero scale set elsewhere does not last.
            Time.TimeScale = scale < 0.95f ? GameMath.MoveTowards(scale, 1f, 3f * Time.DeltaTime) : 1f;
        }
    }

    /// <summary>Changes health by <paramref name="healAmt"/>; a negative amount is dealt as damage unless it comes from hunger or thirst.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty)
    {
        // Health below 1 cannot be healed, so recovery from that state does not go through here.
        if (hitPoints < 1f || dead) return;
        if (hitPoints + healAmt > maximumHitPoints) hitPoints = maximumHitPoints;
        else if (healAmt < 0f && !isHungryThirsty)
        {
            // Passing no attacker means this damage cannot be blocked. ApplyDamage refreshes the
            // displays itself, hence the early return.
            ApplyDamage(-healAmt, null, false);
            return;
        }
        else hitPoints += healAmt;
        // ApplyDamage sets the injured flag below 20 and this clears it above 20; at exactly 20
        // the flag keeps its last value.
        if (hitPoints > 20f && FPSWalkerComponent is { isBadlyInjured: true } walker) walker.isBadlyInjured = false;
        HealthChanged();
    }

    /// <summary>Adds to hunger (negative relieves it), within 0 and the ceiling.</summary>
    public void UpdateHunger(float hungerAmt)
    {
        if (hitPoints < 1f || dead) return;
        hungerPoints = GameMath.Clamp(hungerPoints + hungerAmt, 0f, maxHungerPoints);
        RefreshHungerTexts();
        // Eating restarts the interval as well, so the next hunger point comes a full
        // hungerInterval after a meal.
        lastHungerTime = Now;
    }

    /// <summary>Adds to thirst (negative relieves it), within 0 and the ceiling; at the ceiling the run button goes dim.</summary>
    public void UpdateThirst(float thirstAmt)
    {
        if (hitPoints < 1f || dead) return;
        thirstPoints = GameMath.Clamp(thirstPoints + thirstAmt, 0f, maxThirstPoints);
        GameManager.instance?.RnuThirstEffect(thirstPoints == maxThirstPoints);
        ThirstChanged();
        lastThirstTime = Now;
    }

    /// <summary>Deals damage to the player: block, blood screen, pain sound, camera kick, and "Die" at 1 or less.</summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        // Hits on a player already below 1 change nothing, except that a negative value is set to
        // 0 when it must not be shown.
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) hitPoints = 0f;
            return;
        }
        if (dead) return;
        var now = Now;
        var weapon = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? WeaponBehaviorComponent;
        var blocked = false;
        // A block needs a known attacker and a raised blocking weapon, and fails until fireRate
        // has passed since the player's own last attack.
        if (attacker is not null && weapon is not null && weapon.zoomIsBlock && weapon.blockDefenseAmt > 0f && zoomed
            && (isMeleeAttack || !weapon.onlyBlockMelee) && now > weapon.shootStartTime + weapon.fireRate)
        {
            var toAttacker = attacker.Position - Transform.Position;
            var dir = toAttacker.Length() > 0.00001f ? Vector3.Normalize(toAttacker) : Vector3.Zero;
            // The dot product is 1 for an attacker straight ahead, 0 at the side and -1 behind.
            // With blockCoverage at 0.5 an attacker within 60 degrees of the view is blocked. One
            // at the player's own position gives 0.
            blockAngle = Vector3.Dot(dir, Transform.Forward);
            if (weapon.blockCoverage < blockAngle)
            {
                blocked = true;
                if (weapon.blockSound is not null) otherfx?.PlayOneShot(weapon.blockSound);
                if (blockParticles is not null && CameraControlComponent is { } cc)
                {
                    var cam = cc.Transform;
                    blockParticles.Transform.Position = cam.Position
                        + cam.Forward * (blockParticlesPos + cc.zoomDistance + cc.currentDistance);
                }
                blockState = true;
                // A blockDefenseAmt of 0.75 turns 40 damage into 10.
                damage *= 1f - weapon.blockDefenseAmt;
            }
        }

        // Set for an invulnerable player too, who loses no health but still gets the screen, sound
        // and kick.
        timeLastDamaged = now;
        if (!invulnerable)
        {
            hitPoints -= damage;
            if (hitPoints < 20f && FPSWalkerComponent is not null) FPSWalkerComponent.isBadlyInjured = true;
        }
        if (!blocked) GameManager.instance?.BloodScreenEffects();

        if (now > gotHitTimer && otherfx is not null)
        {
            AudioClip? clip = null;
            if (FPSWalkerComponent is { holdingBreath: true }) clip = painDrown;
            else if (!blocked && painBig.Length >= 2 && painLittle.Length >= 2)
            {
                // The big sounds are for more than 30 damage or less than 40 health left after the
                // hit. The first two clips of the chosen list are used.
                var list = damage > 30f || hitPoints < 40f ? painBig : painLittle;
                clip = list[Random.Value < 0.5f ? 0 : 1];
            }
            if (clip is not null)
            {
                otherfx.PlayOneShot(clip);
                gotHitTimer = now + Random.Range(0.5f, 0.75f);
            }
        }

        if (CameraControlComponent is { thirdPersonActive: false } control)
        {
            var camera = control.Transform;
            var kx = Kick(Random.Range(-100, 101));
            var ky = Kick(Random.Range(-100, 101));
            var angles = camera.LocalEulerAngles;
            var target = Rotations.Euler(angles.X - kx, angles.Y - ky, angles.Z);
            // With the default 0.016, 10 damage gives 62.5, which the clamp below cuts to 0.15, so
            // ordinary hits turn the view by 15 percent of the kick. Dividing by 3 when zoomed
            // shows only for very small damage, and a blocked hit is fixed at 0.025.
            var blend = damage / (painScreenKickAmt * 10f);
            if (zoomed && weapon is { zoomIsBlock: false }) blend /= 3f;
            if (blocked) blend = 0.025f;
            camera.LocalRotation = Rotations.Slerp(camera.LocalRotation, target, GameMath.Clamp(blend, 0f, 0.15f));
        }

        // Applies to unblocked hits too. With hitCancelsBlock the guard drops and a blocked hit's
        // blockState keeps a held button from raising it again; otherwise clearing blockState lets
        // the guard stay up.
        if (weapon is { zoomIsBlock: true })
        {
            if (weapon.hitCancelsBlock) zoomed = false;
            else blockState = false;
        }
        // Sent by message, so other components on the object can react as well. Exactly 1 health
        // is already fatal.
        if (hitPoints <= 1f) Object.SendMessage("Die");
        HealthChanged();
    }

    // A kick below 50 in size is pushed out to 50, so every hit moves the view visibly.
    private static float Kick(int k) => k == 0 ? 0f : MathF.Abs(k) < 50 ? 50f * MathF.Sign(k) : k;

    /// <summary>The player dies: the death sound, a 3-second fade to black, and the level director's game-over.</summary>
    public void Die()
    {
        if (dead) return;
        dead = true;
        // Lets UpdateBulletTime bring the time scale back to 1 during the fade.
        bulletTimeActive = false;
        var walker = FPSWalkerComponent;
        var clip = walker is { drowning: true } ? dieDrown : die;
        if (clip is not null) otherfx?.PlayOneShot(clip);
        if (walker is not null)
        {
            walker.inputX = walker.inputY = 0f;
            walker.cancelSprint = true;
        }
        Fade(fadeIn: false, 3f);
        GameManager.instance?.current_scene_gameplay?.OnCharacterDeath();
    }

    /// <summary>Fades to black and marks the player as restarting; the level itself is reloaded by the caller.</summary>
    public void RestartMap()
    {
        // Comes first because a pause or menu may have frozen time; restarting then keeps
        // UpdateBulletTime from changing the scale again.
        Time.TimeScale = 1f;
        Fade(fadeIn: false, 2f);
        restarting = true;
        if (FPSWalkerComponent is { } walker)
        {
            walker.inputX = walker.inputY = 0f;
            walker.cancelSprint = true;
        }
        if (WeaponBehaviorComponent is not null) WeaponBehaviorComponent.shooting = false;
    }

    /// <summary>Holsters the weapon in a comfort zone, remembering the one that was equipped.</summary>
    public void Put_theGun_down_and_getSomeRest()
    {
        if (GameManager.instance is not { } manager) return;
        // -1 means that no weapon was put away, and it stays so when the player already has index
        // 0 selected.
        manager.comfort_zone_weapon = -1;
        var current = PlayerWeaponsComponent?.currentWeapon ?? 0;
        if (current <= 0 || PlayerWeaponsComponent is null) return;
        manager.comfort_zone_weapon = current;
        // SelectWeapon returns a sequence, so it has to be started to take effect.
        StartSequence(PlayerWeaponsComponent.SelectWeapon(0, false, false));
    }

    private void HealthChanged()
    {
        RefreshHealthTexts();
        GameManager.instance?.health_circle?.UpdateHealthStats(hitPoints);
    }

    private void ThirstChanged()
    {
        RefreshThirstTexts();
        GameManager.instance?.health_circle?.UpdateThirstStats(thirstPoints);
    }
}
