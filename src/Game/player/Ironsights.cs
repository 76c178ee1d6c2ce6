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
    public WeaponBehavior? WeaponBehaviorComponent;
    public SceneObject? gunObj;
    public Transform? gun;
    public SceneObject? WeapCameraObj;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public PlayerWeapons? PlayerWeaponsComponent;
    public SmoothMouseLook? SmoothMouseLook;

    // Field of view
    public float defaultFov = 75f;
    public float sprintFov = 85f;
    public float weaponCamFovDiff = 20f;
    public float nextFov = 75f;
    public float newFov = 75f;
    public float FovSmoothSpeed = 0.15f;
    public float dampFOV;

    // Placement
    public float nextPosX;
    public float nextPosY;
    public float nextPosZ;
    public float newPosX;
    public float newPosY;
    public float newPosZ;
    public float zPosRecNext;
    public float zPosRec;
    public float recZDamp;
    public Vector3 dampVel;
    public Vector3 tempGunPos;
    public float yDampSpeed = 0.18f;
    public float zDampSpeed = 0.1f;
    public float bobMove;
    public float sideMove;
    public float idleX;
    public float idleY;
    public float gunAnimTime;
    public float gunPosBack;
    public float gunPosUp;
    public float gunPosSide;

    // Shared values
    public bool dzAiming;
    public zoomType zoomMode = zoomType.both;
    public float zoomSensitivity = 0.5f;
    public AudioClip? sightsUpSnd;
    public AudioClip? sightsDownSnd;
    public AudioSource? aSource;
    public bool zoomSfxState = true;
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
    public float switchMove;
    public float climbMove;
    public float jumpAmt;
    public float side;
    public float raise;

    protected override void OnStarted()
    {
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        FPSWalker ??= GetComponent<FPSRigidBodyWalker>();
        aSource ??= Object.AddComponent<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.PlayOnAwake = false;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var sdt = Time.SmoothDeltaTime;
        if (Time.TimeScale <= 0f || dt <= 0f || sdt <= 0f) return;
        try
        {
            Place(dt, sdt);
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException)
        {
            Log.Warning(e.Message);
        }
    }

    private void Place(float dt, float sdt)
    {
        var player = FPSPlayerComponent;
        var walker = FPSWalker;
        PlayerWeaponsComponent ??= player?.PlayerWeaponsComponent;
        SmoothMouseLook ??= player?.MouseLookComponent;
        var weapon = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? WeaponBehaviorComponent;
        var camera = Camera.Main(World);
        if (player is null || walker is null || weapon is null || camera is null || gun is null) return;
        var now = (float)Time.Time;

        var look = SmoothMouseLook;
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
            zPosRec = GameMath.SmoothDamp(zPosRec, zPosRecNext, ref recZDamp, 0.25f, float.PositiveInfinity, dt);
        }

        newFov = GameMath.SmoothDamp(camera.FieldOfView, nextFov, ref dampFOV, FovSmoothSpeed, float.PositiveInfinity, dt);
        if (WeapCameraObj?.GetComponent<Camera>() is { } weaponCamera) weaponCamera.FieldOfView = camera.FieldOfView - weaponCamFovDiff;
        camera.FieldOfView = newFov;

        zPosRecNext = now < weapon.shootStartTime + 0.1f
            ? (player.zoomed ? weapon.kickBackAmtZoom : weapon.kickBackAmtUnzoom)
            : weapon.pullBackAmt * weapon.fireHoldMult;

        var sprinting = false;
        if (!walker.moving)
        {
            nextFov = defaultFov;
            bobMove = 0f;
            sideMove = 0f;
            var p = MathF.Sin(now * 1.25f);
            var q = MathF.Sin(now * 1.5f);
            var amount = player.zoomed && weapon.meleeSwingDelay == 0f ? 0.0005f * weapon.zoomIdleSwayAmt
                : walker.swimming ? 0.003f * weapon.swimIdleSwayAmt
                : 0.0012f * weapon.idleSwayAmt;
            idleX = p * amount;
            idleY = q * amount;
        }
        else
        {
            idleX = idleY = 0f;
            sprinting = walker.fallingDistance < 0.75f && !player.zoomed && !walker.jumping
                        && ((walker.sprintActive && !walker.crouched && !walker.cancelSprint && walker.midPos >= walker.standingCamHeight
                             && walker.proneRisen)
                            || (!reloading && !walker.proneRisen && !walker.crouched && (walker.prone || walker.sprintActive)));
            nextFov = sprinting && !walker.cancelSprint && !(reloading && !walker.sprintReload) && !walker.prone ? sprintFov : defaultFov;
            bobMove = sprinting ? weapon.weaponSprintYPosition : -0.008f;
        }

        gun.LocalPosition = tempGunPos = new Vector3(newPosX, newPosY, newPosZ + zPosRec);

        var poseClip = weapon.PistolSprintAnim && walker.canRun ? "PistolSprinting" : "RifleSprinting";
        gunAnimTime = weapon.GetComponent<ClipPlayer>()?[poseClip]?.NormalizedTime ?? 0f;
        var weapons = PlayerWeaponsComponent;
        var aiming = (player.zoomed || (player.canBackstab && !weapon.shooting)) && player.hitPoints > 1f
                     && now - (weapons?.switchTime ?? -10f) > weapon.readyTime && !reloading && gunAnimTime < 0.35f
                     && (weapons?.currentWeapon ?? 0) != 0 && now > weapon.reloadLastStartTime + weapon.reloadLastTime
                     && !(player.zoomed && !player.canBackstab && weapon.zoomIsBlock && now < weapon.shootStartTime + weapon.fireRate
                          && !weapon.shootFromBlock);
        if (!aiming)
        {
            FovSmoothSpeed = 0.18f;
            yDampSpeed = weapons?.switching ?? false ? 0.2f : 0.18f;
            zDampSpeed = 0.1f;
            var sprintX = sprinting ? weapon.weaponSprintXPosition : 0f;
            nextPosX = side + idleX + gunPosSide + sideMove + weapon.weaponUnzoomXPosition + sprintX + walker.leanAmt / 60f;
            nextPosY = raise + idleY + bobMove + climbMove + switchMove + jumpAmt + gunPosUp + weapon.weaponUnzoomYPosition;
            nextPosZ = weapon.weaponUnzoomZPosition + gunPosBack + (sprinting ? weapon.weaponSprintZPosition : 0f);
            walker.zoomSpeed = false;
            if (!zoomSfxState && weapon.meleeSwingDelay == 0f && !weapon.unarmed)
            {
                PlaySights(sightsDownSnd);
                zoomSfxState = true;
            }
            if (look is not null) look.sensitivityAmt = look.sensitivity;
            return;
        }
        var (px, py, pz) = player.canBackstab
            ? (weapon.weaponBackstabXPosition, weapon.weaponBackstabYPosition, weapon.weaponBackstabZPosition)
            : (weapon.weaponZoomXPosition, weapon.weaponZoomYPosition, weapon.weaponZoomZPosition);
        nextPosX = gunPosSide + idleX + px + side / 1.5f;
        nextPosY = idleY + py + raise / 1.5f + gunPosUp + jumpAmt + climbMove + switchMove;
        nextPosZ = pz + gunPosBack;
        nextFov = dzAiming ? weapon.zoomFOVDz : weapon.zoomFOV;
        if (!dzAiming && zoomSfxState && weapon.meleeSwingDelay == 0f && !weapon.unarmed)
        {
            PlaySights(sightsUpSnd);
            zoomSfxState = false;
        }
        FovSmoothSpeed = 0.09f;
        yDampSpeed = 0.09f;
        zDampSpeed = 0.15f;
        if (player.canBackstab) return;
        walker.zoomSpeed = true;
        if (!weapon.zoomIsBlock && look is not null) look.sensitivityAmt = look.sensitivity * weapon.zoomSensitivity;
    }

    private void PlaySights(AudioClip? clip)
    {
        if (clip is null || aSource is null) return;
        aSource.Pitch = Time.TimeScale;
        aSource.PlayOneShot(clip, 1f);
    }
}
