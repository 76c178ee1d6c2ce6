/*
 * Turns movement, input and weapon state into a position, tilt and field of view for the carried
 * weapon, and into strengths and speeds for the head-bob components. OnUpdate calls Place on each
 * running frame; Place first eases the model and camera toward targets stored a frame earlier,
 * then works out new targets. It picks a pose by movement, calls Tilt, and ends in either Lowered
 * or Aimed, which set the next position. Aimed runs after the movement pose, so its field of view
 * wins. Targets, smoothing velocities and bob amounts live in fields because they must survive
 * between frames.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>Places the carried weapon in front of the camera every frame and blends the field of view to the pose.</summary>
/// <remarks>
/// Poses: resting, walking, sprinting and aiming down the sights. It also holds values others write and read: the
/// shared reload flag, the sway offsets, the switch and climb dips and the camera's roll amounts.
/// </remarks>
public class Ironsights : Component
{
    public enum zoomType
    {
        hold = 0,
        toggle = 1,
        both = 2,
    }

    // References
    public SmoothMouseLook? SmoothMouseLook;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public VerticalBob? VerticalBob;
    public HorizontalBob? HorizontalBob;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public WeaponPivot? WeaponPivotComponent;
    public ClipPlayer? GunAnimationComponent;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public SceneObject? CameraObj;
    public SceneObject? WeapCameraObj;
    public SceneObject? gunObj;
    public Transform? gun;

    // Placement
    public float nextPosX;
    public float nextPosY;
    public float nextPosZ;
    public float newPosX;
    public float newPosY;
    public float newPosZ;
    /// <summary>
    /// Target for zPosRec: the kick-back distance during the first 0.1 seconds after a shot,
    /// otherwise the pull-back amount scaled by how far fire is held. It is added to Z apart from
    /// nextPosZ so that recoil has its own smoothing time.
    /// </summary>
    public float zPosRecNext;
    public float zPosRec;
    public float recZDamp;
    /// <summary>
    /// Velocity per axis that SmoothDamp keeps between frames. Clearing it or sharing it with
    /// another smoothed value would make the weapon's motion jerk.
    /// </summary>
    public Vector3 dampVel;
    public Vector3 tempGunPos;
    /// <summary>
    /// Smoothing times in seconds, where a smaller value follows the target faster. Lowered and
    /// Aimed overwrite both of them on each call, so a value set from elsewhere lasts only until
    /// the next placement.
    /// </summary>
    public float yDampSpeed = 0.18f;
    public float zDampSpeed = 0.1f;

    // Field of view
    public float defaultFov = 75f;
    public float sprintFov = 85f;
    public float weaponCamFovDiff = 20f;
    public float nextFov = 75f;
    public float newFov = 75f;
    public float FovSmoothSpeed = 0.15f;
    public float dampFOV;

    // Zoom and sights
    public bool dzAiming;
    public zoomType zoomMode = zoomType.both;
    public float zoomSensitivity = 0.5f;
    public AudioClip? sightsUpSnd;
    public AudioClip? sightsDownSnd;
    /// <summary>
    /// True while the weapon counts as lowered. Aimed plays the raise sound and clears it, and
    /// Lowered plays the lower sound and sets it, so each change of pose sounds once instead of
    /// every frame.
    /// </summary>
    public bool zoomSfxState = true;
    public AudioSource? aSource;

    // Shared values
    public bool reloading;
    public float sprintStrafeRoll = 2f;
    public float walkStrafeRoll = 1f;
    public float lookRoll = 1f;
    public float btLookRoll = 1f;
    public float swimLookRoll = 1f;
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwim = 2f;
    public float idleBobAmt = 1f;
    public float swimBobAmt = 1f;
    public float strafeSideAmt;
    public float pivotBobAmt;

    // Bob tables
    public float WalkHorizontalBobAmount = 0.05f;
    public float WalkVerticalBobAmount = 0.11f;
    public float WalkBobPitchAmount = 0.0175f;
    public float WalkBobRollAmount = 0.01f;
    public float WalkBobYawAmount = 0.01f;
    public float WalkBobSpeed = 12f;
    public float CrouchHorizontalBobAmount = 0.075f;
    public float CrouchVerticalBobAmount = 0.11f;
    public float CrouchBobPitchAmount = 0.025f;
    public float CrouchBobRollAmount = 0.055f;
    public float CrouchBobYawAmount = 0.055f;
    public float CrouchBobSpeed = 8f;
    public float ProneHorizontalBobAmount = 0.25f;
    public float ProneVerticalBobAmount = 0.075f;
    public float ProneBobPitchAmount = 0.04f;
    public float ProneBobRollAmount = 0.03f;
    public float ProneBobYawAmount = 0.1f;
    public float ProneBobSpeed = 8f;
    public float ZoomHorizontalBobAmount = 0.016f;
    public float ZoomVerticalBobAmount = 0.0075f;
    public float ZoomBobPitchAmount = 0.001f;
    public float ZoomBobRollAmount = 0.008f;
    public float ZoomBobYawAmount = 0.008f;
    public float ZoomBobSpeed = 8f;
    public float SprintHorizontalBobAmount = 0.135f;
    public float SprintVerticalBobAmount = 0.16f;
    public float SprintBobPitchAmount = 0.12f;
    public float SprintBobRollAmount = 0.075f;
    public float SprintBobYawAmount = 0.075f;
    public float SprintBobSpeed = 19f;

    // Current amounts
    public float horizontalGunPosAmt = -0.02f;
    /// <summary>
    /// Sideways shift for the sprint pose, moved gradually toward the weapon's sprint value or back
    /// to zero. It is added to the weapon's unzoomed X position to give horizontalGunPosAmt.
    /// </summary>
    public float weaponSprintXPositionAmt;
    /// <summary>
    /// Current bob strength, shared by all poses. It drives vertical bob when sprinting or aiming
    /// and horizontal bob in the other lowered poses; GBamt takes the opposite role each time.
    /// </summary>
    public float HBamt = 0.075f;
    public float HRamt = 0.125f;
    public float HYamt = 0.125f;
    public float HPamt = 0.1f;
    public float GBamt = 0.075f;
    public float gunup = 0.015f;
    public float gunRunSide = 1f;
    public float gunRunUp = 1f;
    /// <summary>
    /// Divisor for the weapon's own sway, so a larger number means less movement: 96 when standing,
    /// 128 in the sprint pose and 216 for ordinary walking.
    /// </summary>
    public float sprintBob;
    public float sprintBobAmtX;
    public float sprintBobAmtY;
    public float bobDir;
    public float bobMove;
    public float sideMove;
    /// <summary>
    /// Added to the weapon's height in both poses. The placement code only clears it, in the
    /// cancelled sprint pose when the player is not prone.
    /// </summary>
    public float switchMove;
    public float climbMove;
    public float jumpAmt;
    public float jumpmove;
    public float idleX;
    public float idleY;
    public float side;
    public float raise;
    public float gunAnimTime;
    public float proneSwayX = 1f;
    public float proneSwayY = 1f;

    // Tilt about the pivot
    public Transform? pivot;
    /// <summary>
    /// Degrees the holder is turned in the current frame, not its total angle. Tilt applies this
    /// step on top of the rotation the holder already has.
    /// </summary>
    public float pivotAmt;
    public float dampVel2;
    public float rotateAmtNeutral;
    public float gunPosBack;
    public float gunPosUp;
    public float gunPosSide;

    /// <summary>
    /// Fills only the references that are still null, so components assigned beforehand are kept.
    /// The audio source is made fully two-dimensional, which keeps the sight sounds at the same
    /// loudness wherever the listener is.
    /// </summary>
    protected override void OnStarted()
    {
        playerObj ??= Object;
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        FPSWalker ??= GetComponent<FPSRigidBodyWalker>();
        InputComponent ??= GetComponent<InputControl>();
        aSource ??= Object.AddComponent<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.PlayOnAwake = false;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var sdt = Time.SmoothDeltaTime;
        // The smoothed frame time is a divisor in Place, so a zero here would send infinite
        // offsets into the position. Paused frames leave the weapon, the camera and all timers of
        // this class as they are.
        if (Time.TimeScale <= 0f || dt <= 0f || sdt <= 0f) return;
        try
        {
            Place(dt, sdt);
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            // An exception ends the placement for this frame only. Steps already done stay
            // applied, the remaining targets keep their older values, and the next frame tries
            // again.
            Log.Warning(e.Message);
        }
    }

    // Finds what the placement reads; the weapon is re-read each frame because switches replace it.
    private bool FindReferences(out Camera camera)
    {
        var player = FPSPlayerComponent;
        camera = Camera.Main(World)!;
        PlayerWeaponsComponent ??= player?.PlayerWeaponsComponent;
        SmoothMouseLook ??= player?.MouseLookComponent;
        WeaponPivotComponent ??= player?.WeaponPivotComponent;
        if (camera is not null)
        {
            VerticalBob ??= camera.GetComponent<VerticalBob>();
            HorizontalBob ??= camera.GetComponent<HorizontalBob>();
        }
        // Cached references are looked up until found and then kept, unlike the camera and the
        // weapon, which are read again on each call.
        pivot ??= WeaponPivotComponent?.pivot;
        // Falls back to the last known weapon when the player's weapons component reports none, so
        // placement continues with the old weapon's settings.
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? WeaponBehaviorComponent;
        // Only these references are required, and Place does nothing until all are present. The
        // look, pivot, bob and weapons components may stay null, so code that uses them must keep
        // its null checks.
        return player is not null && FPSWalker is not null && WeaponBehaviorComponent is not null && camera is not null && gun is not null;
    }

    private void Place(float dt, float sdt)
    {
        if (!FindReferences(out var camera)) return;
        var player = FPSPlayerComponent!;
        var walker = FPSWalker!;
        var weapon = WeaponBehaviorComponent!;
        var look = SmoothMouseLook;
        var weapons = PlayerWeaponsComponent;
        var hbob = HorizontalBob;
        var vbob = VerticalBob;
        var now = (float)Time.Time;
        GunAnimationComponent = gunObj?.GetComponent<ClipPlayer>();

        // Position smoothing; a scripted move snaps the model while the player stands.
        if (look is not null && now < look.playerMovedTime + 0.1f && !walker.moving)
        {
            newPosX = nextPosX;
            newPosY = nextPosY;
            newPosZ = nextPosZ;
            zPosRec = zPosRecNext;
        }
        else
        {
            newPosX = GameMath.SmoothDamp(newPosX, nextPosX, ref dampVel.X, yDampSpeed, float.PositiveInfinity, dt);
            newPosY = GameMath.SmoothDamp(newPosY, nextPosY, ref dampVel.Y, yDampSpeed, float.PositiveInfinity, dt);
            newPosZ = GameMath.SmoothDamp(newPosZ, nextPosZ, ref dampVel.Z, zDampSpeed, float.PositiveInfinity, dt);
            // The kick target lasts 0.1 seconds but this smoothing takes 0.25, so the weapon
            // travels only part of the kick distance before the target drops back.
            zPosRec = GameMath.SmoothDamp(zPosRec, zPosRecNext, ref recZDamp, 0.25f, float.PositiveInfinity, dt);
        }

        // Field of view; the weapon camera trails the main camera by one frame and is narrower.
        newFov = GameMath.SmoothDamp(camera.FieldOfView, nextFov, ref dampFOV, FovSmoothSpeed, float.PositiveInfinity, dt);
        // Must come before the main camera is assigned, since it reads the value still shown
        // there. With the defaults, a main view of 75 degrees gives the weapon camera 55.
        if (WeapCameraObj?.GetComponent<Camera>() is { } weaponCamera) weaponCamera.FieldOfView = camera.FieldOfView - weaponCamFovDiff;
        camera.FieldOfView = newFov;

        // Recoil push, or a drawn pull.
        zPosRecNext = now < weapon.shootStartTime + 0.1f
            ? (player.zoomed ? weapon.kickBackAmtZoom : weapon.kickBackAmtUnzoom)
            : weapon.pullBackAmt * weapon.fireHoldMult;

        // Pose by movement.
        var low = walker.crouched || walker.midPos < 0.85f * walker.standingCamHeight;
        var sprintPose = false;
        if (!walker.moving)
        {
            nextFov = defaultFov;
            horizontalGunPosAmt = weapon.weaponUnzoomXPosition;
            // Standing still, a positive sprint shift drains at 0.25 units per second. It no
            // longer affects the weapon here, as horizontalGunPosAmt is set without it, but it is
            // the starting value when movement resumes.
            if (weaponSprintXPositionAmt > 0f) weaponSprintXPositionAmt = MathF.Max(0f, weaponSprintXPositionAmt - dt * 0.25f);
            sprintBob = 96f;
            (bobMove, sideMove) = !reloading && !player.zoomed && low ? (-0.005f, -0.0125f) : (0f, 0f);
            // The two sines run at 1.25 and 1.5 radians per second, so X and Y drift apart and the
            // combined path repeats only about every 25 seconds.
            var p = MathF.Sin(now * 1.25f);
            var q = MathF.Sin(now * 1.5f);
            // Steadiest when aiming, widest when swimming. A weapon with a non-zero melee swing
            // delay does not get the steadier aiming value, even when zoomed.
            var amount = player.zoomed && weapon.meleeSwingDelay == 0f ? 0.0005f * weapon.zoomIdleSwayAmt
                : walker.swimming ? 0.003f * weapon.swimIdleSwayAmt
                : 0.0012f * weapon.idleSwayAmt;
            (idleX, idleY) = (p * amount, q * amount);
        }
        else
        {
            idleX = idleY = 0f;
            // Two cases lead to the sprint pose: a full sprint, standing at full height and risen
            // from prone, or crawling and getting up from prone without a reload. Both need the
            // player on foot, not zoomed, and fallen less than 0.75 units.
            sprintPose = walker.fallingDistance < 0.75f && !player.zoomed && !walker.jumping
                         && ((walker.sprintActive && !walker.crouched && !walker.cancelSprint && walker.midPos >= walker.standingCamHeight
                              && walker.proneRisen)
                             || (!reloading && !walker.proneRisen && !walker.crouched && (walker.prone || walker.sprintActive)));
            if (!sprintPose)
            {
                gunRunSide = gunRunUp = 1f;
                weaponSprintXPositionAmt = GameMath.MoveTowards(weaponSprintXPositionAmt, 0f, dt * 16f);
                horizontalGunPosAmt = weaponSprintXPositionAmt + weapon.weaponUnzoomXPosition;
                nextFov = defaultFov;
                if (reloading) (sprintBob, bobMove, sideMove) = (216f, 0f, 0f);
                else if (player.zoomed && weapon.meleeSwingDelay == 0f) (sprintBob, bobMove) = (96f, 0f);
                else (sprintBob, bobMove, sideMove) = low ? (216f, -0.01f, -0.0125f) : (216f, -0.008f, 0f);
            }
            else
            {
                sprintBob = 128f;
                // Reached when crawling with sprint cancelled, or when the walker does not allow
                // reloading during a sprint. The sideways shift is left untouched, so the weapon
                // holds its X offset instead of sliding to the sprint position.
                if (walker.cancelSprint || (reloading && !walker.sprintReload))
                {
                    gunRunSide = gunRunUp = 1f;
                    nextFov = defaultFov;
                    bobMove = -0.01f;
                    if (!walker.prone) switchMove = 0f;
                }
                else
                {
                    // The view widens only for a real sprint: pure strafing under a forward-only
                    // rule, and crawling, keep the default field of view.
                    nextFov = (walker.inputY == 0f && walker.forwardSprintOnly) || walker.prone ? defaultFov : sprintFov;
                    if (reloading)
                    {
                        gunRunSide = gunRunUp = 1f;
                        sprintBob = 216f;
                        bobMove = 0f;
                        weaponSprintXPositionAmt = GameMath.MoveTowards(weaponSprintXPositionAmt, 0f, dt * 16f);
                    }
                    else
                    {
                        weaponSprintXPositionAmt = GameMath.MoveTowards(weaponSprintXPositionAmt, weapon.weaponSprintXPosition, dt * 16f);
                        gunRunSide = 2f;
                        // Vertical sway builds up over a sprint, from 1 to about 1.4 in 1.6
                        // seconds, while sideways sway doubles at once. Leaving the sprint pose by
                        // walking on resets both to 1.
                        if (gunRunUp < 1.4f) gunRunUp += dt * 0.25f;
                        sideMove = 0f;
                        bobMove = gunup + weapon.weaponSprintYPosition;
                    }
                    horizontalGunPosAmt = weaponSprintXPositionAmt + weapon.weaponUnzoomXPosition;
                }
            }
        }

        // Sign of the weapon's sway relative to the camera bob. A missing horizontal bob component
        // counts as a zero wave and gives -1.
        bobDir = hbob is { waveslice: not 0f } ? 1f : -1f;
        var dx = walker.canRun ? weapon.sprintBobAmountX : weapon.walkBobAmountX;
        var dy = walker.canRun ? weapon.sprintBobAmountY : weapon.walkBobAmountY;
        // The sway is later divided by this, so the weapon's amount ends up as a multiplier:
        // sprintBob 128 with an amount of 2 gives 64, twice the movement of an amount of 1. A zero
        // amount is read as 1, which keeps the result finite and non-zero.
        sprintBobAmtX = sprintBob / (dx == 0f ? 1f : dx);
        sprintBobAmtY = sprintBob / (dy == 0f ? 1f : dy);
        (proneSwayX, proneSwayY) = walker.allowProne && walker.midPos <= walker.crouchingCamHeight && walker.prone && walker.moving
            ? weapon.PistolSprintAnim ? (1.5f, 2.5f) : (3.5f, 4.5f)
            : (1f, 1f);

        // Uses the position smoothed from the previous frame's target; the target computed below
        // shows up on the next frame. Recoil is added here, outside the Z smoothing.
        gun!.LocalPosition = tempGunPos = new Vector3(newPosX, newPosY, newPosZ + zPosRec);
        Tilt(sdt, dt, player, weapon);

        // In the air the weapon rides up by 0.015 until 0.175 seconds past the walker's airTime
        // and then drops to -0.025. When zoomed it stays at a slight -0.01, so the sights move
        // less.
        jumpmove = walker.jumping || walker.fallingDistance > 1.25f
            ? player.zoomed ? -0.01f : now < walker.airTime + 0.175f ? 0.015f : -0.025f
            : 0f;

        var poseClip = weapon.PistolSprintAnim && walker.canRun ? "PistolSprinting" : "RifleSprinting";
        var weaponClips = weapon.GetComponent<ClipPlayer>();
        // OnUpdate catches and logs this, so a weapon that has a clip player but lacks the needed
        // clip gets no new targets. A weapon with no clip player at all passes and counts as clip
        // time 0.
        if (weaponClips is not null && weaponClips[poseClip] is null) throw new InvalidOperationException($"Ironsights: the weapon has no {poseClip} clip");
        gunAnimTime = weaponClips?[poseClip]?.NormalizedTime ?? 0f;

        // Bob strengths are multiplied by f and the resulting offsets by s, and the two cancel: at
        // 0.02 seconds they are 2 and 6, at 0.01 they are 1 and 12, always a product of 12.
        // Changing one without the other makes weapon sway depend on frame rate.
        var f = sdt * 100f;
        var s = 0.12f / sdt;
        var hChange = hbob?.translateChange ?? 0f;
        var vChange = vbob?.translateChange ?? 0f;
        // Zoom input alone is not enough: the player must be alive, the weapon ready after a
        // switch, the reload finished and the sprint clip below 0.35 of its length. A weapon whose
        // zoom is a block also drops out of the pose for one fire interval after a shot, unless it
        // can shoot from the block. Without a weapons component the current weapon counts as 0, so
        // the result is false.
        var aiming = (player.zoomed || (player.canBackstab && !weapon.shooting)) && player.hitPoints > 1f
                     && now - (weapons?.switchTime ?? -10f) > weapon.readyTime && !reloading && gunAnimTime < 0.35f
                     && (weapons?.currentWeapon ?? 0) != 0 && now > weapon.reloadLastStartTime + weapon.reloadLastTime
                     && !(player.zoomed && !player.canBackstab && weapon.zoomIsBlock && now < weapon.shootStartTime + weapon.fireRate
                          && !weapon.shootFromBlock);
        if (!aiming) Lowered(dt, sdt, f, s, hChange, vChange, player, walker, weapon, weapons, look);
        else Aimed(dt, sdt, f, s, hChange, vChange, player, walker, weapon, look);
    }

    // Tilts the weapons' holder about its right axis through the pivot: back toward level, led by the look offset.
    private void Tilt(float sdt, float dt, FPSPlayer player, WeaponBehavior weapon)
    {
        var holder = gun!.Parent;
        if (holder is null || pivot is null) return;
        var e = holder.LocalEulerAngles.X;
        // Signed turn that would level the holder, taking the short way round: an X angle of 350
        // gives 10, and 10 gives -10.
        rotateAmtNeutral = e < 180f ? -e : 360f - e;
        // RotateAround shifts the holder's position as well as its angle. This slow pull of 0.005
        // units per second keeps those shifts from adding up.
        holder.LocalPosition = GameMath.MoveTowards(holder.LocalPosition, Vector3.Zero, sdt * 0.005f);
        pivotBobAmt = player.zoomed && !(WeaponPivotComponent?.deadzoneZooming ?? false) ? 0f : weapon.pivotBob;
        // Only a fifth of the correction is aimed for per frame, so an X angle of 350 with no look
        // offset asks for 2 degrees and the tilt fades out over several frames. While zoomed
        // without dead-zone aiming, pivotBobAmt is 0 and the look offset has no effect.
        var target = rotateAmtNeutral * 0.2f - (WeaponPivotComponent?.mouseOffsetTarg.X ?? 0f) * pivotBobAmt;
        var d = GameMath.DeltaAngle(pivotAmt, target);
        // The goal is written as the current value plus the shortest angular difference, so
        // smoothing never takes the long way round a full turn.
        pivotAmt = GameMath.SmoothDamp(pivotAmt, pivotAmt + d, ref dampVel2, sdt, float.PositiveInfinity, dt);
        if (MathF.Abs(pivotAmt) > 1e-6f) holder.RotateAround(pivot.Position, holder.Right, pivotAmt);
    }

    /// <summary>
    /// Sets the next position for every pose that is not aiming, then the bob strengths and speeds.
    /// Sprinting is handled first and returns early, because its use of GBamt and HBamt is the
    /// reverse of the code after it.
    /// </summary>
    private void Lowered(float dt, float sdt, float f, float s, float hChange, float vChange, FPSPlayer player, FPSRigidBodyWalker walker,
        WeaponBehavior weapon, PlayerWeapons? weapons, SmoothMouseLook? look)
    {
        FovSmoothSpeed = 0.18f;
        yDampSpeed = weapons?.switching ?? false ? 0.2f : 0.18f;
        zDampSpeed = 0.1f;
        nextPosX = side + idleX + gunPosSide + sideMove + horizontalGunPosAmt + walker.leanAmt / 60f + strafeSideAmt * walker.inputX * 0.1f
                   + bobDir * gunRunSide * s * (hChange / sprintBobAmtX) * proneSwayX;
        nextPosY = raise + idleY + bobMove + climbMove + switchMove + jumpAmt + jumpmove + gunPosUp + weapon.weaponUnzoomYPosition
                   + bobDir * gunRunUp * s * (vChange / sprintBobAmtY) * proneSwayY;
        nextPosZ = weapon.weaponUnzoomZPosition + gunPosBack + (walker.prone ? 0f : s * hChange * bobDir * 0.003f * weapon.zBobWalk);
        walker.zoomSpeed = false;
        // The sound waits while the weapon is unarmed or has a melee swing delay. The flag stays
        // false in that time, so a later weapon that passes the test plays it.
        if (!zoomSfxState && weapon.meleeSwingDelay == 0f && !weapon.unarmed)
        {
            PlaySights(sightsDownSnd);
            zoomSfxState = true;
        }
        if (look is not null) look.sensitivityAmt = look.sensitivity;

        var input = InputComponent;
        // Under the forward-only rule a diagonal sprint needs at least 0.75 of forward or backward
        // input, and pure strafing never counts. Without that rule any movement direction will do.
        // Held fire also ends the sprint bob.
        var sprintMove = walker.sprintActive
                         && (MathF.Abs(walker.inputY) >= 0.75f || walker.inputX == 0f || !walker.forwardSprintOnly)
                         && (walker.inputY != 0f || (!walker.forwardSprintOnly && walker.moving))
                         && !walker.cancelSprint && !walker.crouched && !walker.prone && walker.midPos >= walker.standingCamHeight
                         && !player.zoomed && !(input?.fireHold ?? false);
        if (sprintMove)
        {
            strafeSideAmt = GameMath.MoveTowards(strafeSideAmt, reloading ? 0f : weapon.strafeSideSprint, dt * 16f);
            if (walker.grounded)
            {
                GBamt = GameMath.MoveTowards(GBamt, SprintHorizontalBobAmount, sdt * 0.5f);
                HBamt = GameMath.MoveTowards(HBamt, SprintVerticalBobAmount, sdt * 0.5f);
                HPamt = GameMath.MoveTowards(HPamt, SprintBobPitchAmount, sdt * 0.75f);
                HRamt = GameMath.MoveTowards(HRamt, SprintBobRollAmount, sdt * 0.75f);
                HYamt = GameMath.MoveTowards(HYamt, SprintBobYawAmount, sdt * 0.75f);
            }
            else FadeAmounts(sdt);
            // Speeds are set even in the air, where only the strengths fade, so the bob has its
            // sprint rhythm again on landing.
            SetSpeeds(SprintBobSpeed, SprintBobSpeed * 0.5f);
            if (HorizontalBob is { } h) h.bobbingAmount = f * GBamt;
            if (VerticalBob is { } v) (v.bobbingAmount, v.rollingAmount, v.yawingAmount, v.pitchingAmount) = (f * HBamt, f * HRamt, f * HYamt, f * HPamt);
            // Replaces the walking depth set above. During a reload the walking depth stays, so
            // the weapon does not move to its sprint distance.
            if (!reloading) nextPosZ = gunPosBack + weapon.weaponSprintZPosition + weapon.zBobSprint * s * hChange * bobDir * 0.003f;
            return;
        }

        strafeSideAmt = GameMath.MoveTowards(strafeSideAmt, reloading ? 0f : weapon.strafeSideUnzoom, dt * 16f);
        if (!walker.grounded) FadeAmounts(sdt);
        else if (walker.crouched)
        {
            Approach(sdt, CrouchVerticalBobAmount, CrouchHorizontalBobAmount, CrouchBobPitchAmount, CrouchBobRollAmount, CrouchBobYawAmount);
            SetSpeeds(CrouchBobSpeed, CrouchBobSpeed * 0.5f);
        }
        else if (walker.prone)
        {
            Approach(sdt, ProneVerticalBobAmount, ProneHorizontalBobAmount, ProneBobPitchAmount, ProneBobRollAmount, ProneBobYawAmount);
            SetSpeeds(ProneBobSpeed, ProneBobSpeed * 0.5f);
        }
        else if (walker.midPos >= walker.standingCamHeight)
        {
            // Needs full standing height. While the camera is still rising from a crouch or from
            // prone, no branch matches and the previous strengths and speeds are held.
            Approach(sdt, WalkVerticalBobAmount, WalkHorizontalBobAmount, WalkBobPitchAmount,
                WalkBobRollAmount * (walker.swimming ? 2f : 1f), WalkBobYawAmount);
            if (walker.swimming) SetSpeeds(WalkBobSpeed * 0.5f, WalkBobSpeed * 0.25f);
            else SetSpeeds(WalkBobSpeed, WalkBobSpeed * 0.5f);
        }
        if (VerticalBob is { } vb) (vb.bobbingAmount, vb.rollingAmount, vb.yawingAmount, vb.pitchingAmount) = (f * GBamt, f * HRamt, f * HYamt, f * HPamt);
        if (HorizontalBob is { } hb) hb.bobbingAmount = f * HBamt;
    }

    /// <summary>
    /// Sets the targets for aiming and for the backstab pose. Position and view change first, and
    /// the bob and look changes apply only when it is not a backstab.
    /// </summary>
    private void Aimed(float dt, float sdt, float f, float s, float hChange, float vChange, FPSPlayer player, FPSRigidBodyWalker walker,
        WeaponBehavior weapon, SmoothMouseLook? look)
    {
        strafeSideAmt = GameMath.MoveTowards(strafeSideAmt, reloading ? 0f : dzAiming ? weapon.strafeSideUnzoom : weapon.strafeSideZoom, dt * 16f);
        // Dead-zone aiming keeps the weapon at its unzoomed position and narrows only the view. No
        // raise sound is played for it, and zoomSfxState is left alone.
        if (dzAiming)
        {
            nextPosX = side + idleX + gunPosSide + sideMove + horizontalGunPosAmt + walker.leanAmt / 60f + strafeSideAmt * walker.inputX * 0.1f
                       + bobDir * gunRunSide * s * (hChange / sprintBobAmtX) * proneSwayX;
            nextPosY = raise + idleY + bobMove + climbMove + switchMove + jumpAmt + jumpmove + gunPosUp + weapon.weaponUnzoomYPosition
                       + bobDir * gunRunUp * s * (vChange / sprintBobAmtY) * proneSwayY;
            nextPosZ = weapon.weaponUnzoomZPosition + gunPosBack;
            nextFov = weapon.zoomFOVDz;
        }
        else
        {
            var (px, py, pz) = player.canBackstab
                ? (weapon.weaponBackstabXPosition, weapon.weaponBackstabYPosition, weapon.weaponBackstabZPosition)
                : (weapon.weaponZoomXPosition, weapon.weaponZoomYPosition, weapon.weaponZoomZPosition);
            // Drops the lean, sideMove and prone factors of the lowered pose, and divides side and
            // raise by 1.5, so these offsets push the sights off centre by two thirds as much.
            nextPosX = gunPosSide + idleX + px + side / 1.5f + strafeSideAmt * walker.inputX * 0.1f + bobDir * gunRunSide * s * (hChange / sprintBobAmtX);
            nextPosY = idleY + py + raise / 1.5f + gunPosUp + jumpmove + jumpAmt + climbMove + switchMove + bobMove
                       + bobDir * gunRunUp * s * (vChange / sprintBobAmtY);
            nextPosZ = pz + gunPosBack;
            nextFov = weapon.zoomFOV;
            if (zoomSfxState && weapon.meleeSwingDelay == 0f && !weapon.unarmed)
            {
                PlaySights(sightsUpSnd);
                zoomSfxState = false;
            }
        }
        FovSmoothSpeed = 0.09f;
        yDampSpeed = 0.09f;
        zDampSpeed = 0.15f;
        // In the backstab pose the walker's zoom flag, look sensitivity and bob strengths keep
        // whatever the last call left, since the player is not looking down the sights.
        if (!player.canBackstab)
        {
            walker.zoomSpeed = true;
            // Computed from the base sensitivity, not from the current amount, so repeated frames
            // do not compound the reduction. A blocking weapon keeps the current amount.
            if (!weapon.zoomIsBlock && look is not null) look.sensitivityAmt = look.sensitivity * weapon.zoomSensitivity;
            GBamt = GameMath.MoveTowards(GBamt, ZoomHorizontalBobAmount, sdt * 0.5f);
            HBamt = GameMath.MoveTowards(HBamt, ZoomVerticalBobAmount, sdt * 0.5f);
            HPamt = GameMath.MoveTowards(HPamt, ZoomBobPitchAmount, sdt * 0.75f);
            HRamt = GameMath.MoveTowards(HRamt, ZoomBobRollAmount, sdt * 0.75f);
            HYamt = GameMath.MoveTowards(HYamt, ZoomBobYawAmount, sdt * 0.75f);
            if (walker.swimming) SetSpeeds(ZoomBobSpeed * 0.5f, ZoomBobSpeed * 0.25f);
            else SetSpeeds(ZoomBobSpeed, ZoomBobSpeed * 0.5f);
        }
        if (VerticalBob is { } v) (v.bobbingAmount, v.rollingAmount, v.yawingAmount, v.pitchingAmount) = (f * HBamt, f * HRamt, f * HYamt, f * HPamt);
        if (HorizontalBob is { } h) h.bobbingAmount = f * GBamt;
    }

    // In the lowered pose GBamt carries the vertical amount and HBamt the horizontal one.
    private void Approach(float sdt, float vertical, float horizontal, float pitch, float roll, float yaw)
    {
        GBamt = GameMath.MoveTowards(GBamt, vertical, sdt * 0.5f);
        HBamt = GameMath.MoveTowards(HBamt, horizontal, sdt * 0.5f);
        HPamt = GameMath.MoveTowards(HPamt, pitch, sdt * 0.75f);
        HRamt = GameMath.MoveTowards(HRamt, roll, sdt * 0.75f);
        HYamt = GameMath.MoveTowards(HYamt, yaw, sdt * 0.75f);
    }

    /// <summary>
    /// Shrinks the strengths to zero while airborne, twice as fast as Approach or more. A strength
    /// of 0.11 is gone in 0.11 seconds, and landing builds it up again from wherever it stopped.
    /// </summary>
    private void FadeAmounts(float sdt)
    {
        HBamt = GameMath.MoveTowards(HBamt, 0f, sdt);
        GBamt = GameMath.MoveTowards(GBamt, 0f, sdt);
        HRamt = GameMath.MoveTowards(HRamt, 0f, sdt * 2f);
        HYamt = GameMath.MoveTowards(HYamt, 0f, sdt * 2f);
        HPamt = GameMath.MoveTowards(HPamt, 0f, sdt * 2f);
    }

    /// <summary>
    /// Speeds jump to the new pose at once, unlike the strengths. Callers pass a horizontal speed
    /// of half the vertical one, such as 12 and 6 for walking.
    /// </summary>
    private void SetSpeeds(float vertical, float horizontal)
    {
        if (VerticalBob is { } v) v.bobbingSpeed = vertical;
        if (HorizontalBob is { } h) h.bobbingSpeed = horizontal;
    }

    private void PlaySights(AudioClip? clip)
    {
        if (clip is null || aSource is null) return;
        // Pitch follows the time scale, so at half speed the sight sounds play at half pitch along
        // with the slowed game.
        aSource.Pitch = Time.TimeScale;
        aSource.PlayOneShot(clip, 1f);
    }
}
