/*
 * Drives the main camera and its parent rig from the player's position, the look angles and the
 * movement state. OnStarted looks up the components on the player, the weapons and the rig;
 * OnUpdate then works in a fixed order: toggle input, damped follow position, placement in first
 * or third person, roll, landing dip. thirdPersonActive says which view is wanted and tpState
 * which one has been set up, and a difference between the two triggers the entry or exit work.
 * Fields such as movingTime, bobAngles and viewUnderwater are only read here, so their values have
 * to come from outside.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>On the main camera: places the camera rig at the player's head and composes the camera's roll and dip.</summary>
/// <remarks>
/// Through its <see cref="playerObj"/> and <see cref="weaponObj"/> the player side finds the player and the weapons.
/// Each frame the rig follows the player's head with damping (sideways by the lean), the camera rolls with the lean,
/// the strafe and the look, and a landing after a fall dips the weapon. The third-person view is kept for scenes
/// that bind its toggle; no binding does by default. At level start the player's brightness and contrast are set on
/// the camera's filter.
/// </remarks>
public class CameraControl : Component
{
    public SceneObject? gun;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public SmoothMouseLook? MouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public WorldRecenter? WorldRecenterComponent;
    public InputControl? InputComponent;
    public GunSway? GunSwayComponent;
    public ClipPlayer? AnimationComponent;
    public Transform? playerObjTransform;
    public Transform? mainCameraTransform;

    public float CameraYawAmt;
    public float CameraPitchAmt;
    public float CameraRollAmt;
    public Vector3 bobAngles;
    public Vector3 tempCamAngles;

    public float returnSpeedAmt = 4f;
    public float rollAmt;
    public float lookRollAmt;

    /// <summary>
    /// True from a touchdown until a later jump or fall rearms it; without it each grounded frame
    /// would restart the dip.
    /// </summary>
    public bool landState;
    public float landStartTime;
    public float landElapsedTime;
    public float landTime = 0.35f;
    public float landAmt = 20f;
    public float landValue;
    public float gunDown;

    public float dampOriginX;
    public float dampOriginY;
    private Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    public float lerpSpeedAmt;
    /// <summary>
    /// Starts at -10 so that the 0.75-second window after it, in which damping is off and the
    /// weapon dip is held at 0, is already over when time starts at 0.
    /// </summary>
    public float movingTime = -10f;
    public Vector3 targetPos = Vector3.One;
    public Vector3 tempLerpPos = Vector3.One;
    public Vector3 camPos;

    public bool allowThirdPerson = true;
    public bool thirdPersonActive;
    /// <summary>
    /// Trails thirdPersonActive: ThirdPerson sets it after its one-time setup, LeaveThirdPerson
    /// clears it after handing the view back.
    /// </summary>
    public bool tpState;
    public float tpPressTime;
    /// <summary>
    /// True once the latest press of the toggle has been dealt with, so that its release is
    /// ignored.
    /// </summary>
    public bool tpPressState = true;
    public bool tpSwitching;
    public bool rotating;
    public bool idleRotating;
    public bool rotated;
    public float horizontalRotateSpeed = 5f;
    public float verticalRotateSpeed = 5f;
    public Vector3 offset = new(0.4f, 0.8f, 0f);
    public Vector3 offsetAmt;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float vertical;
    public float horizontal;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public float zoomDistance;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    /// <summary>
    /// Eases towards zoomDistance regardless of obstacles; it scales the side offset and decides
    /// when the zoom back to first person is over. The camera's real distance is currentDistance.
    /// </summary>
    public float smoothedDistance;
    public float targetDistance;
    public float currentDistance;
    public PhysicsHit hit;
    public Vector3 direction;
    public Quaternion camRotation = Quaternion.Identity;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    private float distanceVelocity;
    private float pivotHeight;
    public bool viewUnderwater;
    public int clipMask = FPSRigidBodyWalker.DefaultClipMask;

    /// <summary>
    /// Set to true to leave the camera's filter untouched at level start.
    /// </summary>
    public bool isNotSetBrightnessContrast;

    protected override void OnStarted()
    {
        myTransform = Transform;
        mainCameraTransform = Transform;
        // Without a player object these references stay null, and OnUpdate then returns early
        // because InputComponent is missing.
        if (playerObj is not null)
        {
            playerObjTransform = playerObj.Transform;
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            InputComponent = playerObj.GetComponent<InputControl>();
            WorldRecenterComponent = playerObj.GetComponent<WorldRecenter>();
        }
        // The look script is expected on the direct parent, which is also the rig that gets moved.
        MouseLookComponent = Transform.Parent?.Object.GetComponent<SmoothMouseLook>();
        GunSwayComponent = weaponObj?.GetComponent<GunSway>();
        AnimationComponent = GetComponent<ClipPlayer>();
        offsetAmt = offset;
        currentDistance = zoomDistance = 0f;
        if (FPSWalkerComponent is not null) dampOriginY = FPSWalkerComponent.standingCamHeight;
        // Starts the damped position at the player; otherwise the camera would sweep in from the
        // field's initial (1, 1, 1).
        if (playerObjTransform is not null) tempLerpPos = playerObjTransform.Position;
        if (!isNotSetBrightnessContrast)
        {
            var filter = GetComponent<BrightnessContrastSaturation>() ?? Object.AddComponent<BrightnessContrastSaturation>();
            // A brightness setting below 0.5 is not applied, and saturation and contrast are then
            // left alone as well.
            if (GameManager.instance is { } manager && manager.birghtness >= 0.5f)
            {
                filter.Brightness = manager.birghtness;
                filter.Saturation = 1.3f;
                filter.Contrast = manager.contrast;
            }
        }
    }

    /// <summary>The angle modulo 360 (keeping its sign), clamped to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max) => GameMath.Clamp(angle % 360f, min, max);

    /// <summary>How far the third-person camera must come in so that nothing stands between it and the player.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        // A sphere rather than a ray keeps some clearance from walls. The result is a correction
        // to add to zoomDistance: with a zoom of 5 and a hit at 3 it is 3 - 5 - 0.5 = -2.5, which
        // puts the camera at 2.5, half a unit in front of the obstacle.
        if (PhysicsSystem.For(World).SphereCast(target, sphereSizeTpCol, direction, out hit, zoomDistance, clipMask, QueryTriggers.Skip))
            return hit.Distance - zoomDistance + rayTestPadding;
        return 0f;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var sdt = Time.SmoothDeltaTime;
        // A paused game must stop here, since ThirdPerson divides by TimeScale, and the two null
        // checks cover the members that are dereferenced further down without one.
        if (InputComponent is null || playerObjTransform is null || Time.TimeScale <= 0f || dt <= 0f || sdt <= 0f || Time.Time <= 0)
            return;
        var now = (float)Time.Time;
        var walker = FPSWalkerComponent;
        var look = MouseLookComponent;

        if (allowThirdPerson) ThirdPersonSwitch(now);

        targetPos = playerObjTransform.Position;
        // The lean shifts the followed point sideways in first person only; the orbiting camera
        // ignores it.
        if (!thirdPersonActive && walker is not null) targetPos += playerObjTransform.Right * walker.leanPos;

        // The world moved under the player: the damped position goes with it instead of sweeping across the shift.
        if (WorldRecenterComponent is { } recenter && now < recenter.worldRecenterTime + 0.1f * Time.TimeScale) tempLerpPos = playerObjTransform.Position;
        // Within 0.75 seconds of movingTime the smoothing time is 0, so the camera sticks to the
        // player. Afterwards it grows by one second per second, up to 0.075 on a parented player,
        // such as one riding on something, or 0.01 otherwise, which avoids a jump when damping
        // returns.
        if (now < movingTime + 0.75f) lerpSpeedAmt = 0f;
        else
        {
            var parented = playerObjTransform.Parent is not null;
            lerpSpeedAmt = GameMath.MoveTowards(lerpSpeedAmt, parented ? camSmoothSpeed : 0.01f, dt);
        }
        tempLerpPos = GameMath.SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, float.PositiveInfinity, sdt);

        var rig = Transform.Parent;
        if (!thirdPersonActive)
        {
            camPos = tempLerpPos + playerObjTransform.Right * dampOriginX + Vector3.UnitY * dampOriginY;
            // The first frame after third person still has tpState set, so the view is handed back
            // here before the first-person roll below reads LocalRotation.
            if (tpState) LeaveThirdPerson(now);
            // The rig moves first because it carries the camera with it; setting the camera
            // afterwards puts it exactly on camPos.
            if (rig is not null) rig.Position = camPos;
            Transform.Position = camPos;
            if (look is not null) look.thirdPerson = false;
        }
        else ThirdPerson(now, sdt);

        // In the level's first second a rate of 32 pulls any starting tilt out almost at once;
        // later the sights supply the rate, with a separate one under water.
        returnSpeedAmt = Time.TimeSinceLevelLoad < 1.0 ? 32f
            : viewUnderwater ? IronsightsComponent?.rollReturnSpeedSwim ?? 2f
            : IronsightsComponent?.rollReturnSpeed ?? 4f;
        var sights = IronsightsComponent;
        var scale = Time.TimeScale;
        if (walker?.sprintActive ?? false)
        {
            rollAmt = sights?.sprintStrafeRoll ?? 2f;
            // The look roll while sprinting exists only in slow motion: at a scale of 1 the
            // product is 0, at 0.5 with a btLookRoll of 1 it is -500.
            lookRollAmt = (sights?.btLookRoll ?? 1f) * (1f - scale) * -1000f;
        }
        else
        {
            rollAmt = sights?.walkStrafeRoll ?? 1f;
            // Water takes precedence over slow motion. With factors of 1, normal speed gives -100
            // and a scale of 0.5 gives -250.
            lookRollAmt = viewUnderwater ? (sights?.swimLookRoll ?? 1f) * -100f
                : scale < 1f ? (sights?.btLookRoll ?? 1f) * (1f - scale) * -500f
                : (sights?.lookRoll ?? 1f) * -100f;
        }

        var playing = AnimationComponent?.IsAnyPlaying ?? false;
        // With no clip playing these are cleared, so that a leftover value does not keep turning
        // the camera.
        if (!playing) CameraYawAmt = CameraPitchAmt = CameraRollAmt = 0f;
        if (!thirdPersonActive)
        {
            // Each frame pulls the rotation a share dt * returnSpeedAmt back to level, and the
            // lean, strafe and look terms below push by the same share. They therefore settle
            // instead of growing: a steady leanAmt of 1 ends near a roll of -3, and returnSpeedAmt
            // only changes how quickly it gets there.
            var local = Rotations.Slerp(Transform.LocalRotation, Quaternion.Identity, dt * returnSpeedAmt);
            var e = Rotations.ToEuler(local);
            var leanAmt = walker?.leanAmt ?? 0f;
            var inputX = walker?.inputX ?? 0f;
            var side = sights?.side ?? 0f;
            tempCamAngles = new Vector3(
                e.X - bobAngles.X + CameraPitchAmt * dt * 75f,
                e.Y + bobAngles.Y + CameraYawAmt * dt * 75f,
                e.Z - bobAngles.Z + CameraRollAmt * dt * 75f - 3f * leanAmt * dt * returnSpeedAmt
                - inputX * rollAmt * dt * returnSpeedAmt - side * lookRollAmt * dt * returnSpeedAmt);
            Transform.LocalRotation = Rotations.Euler(tempCamAngles);
        }

        LandingDip(now, walker);
    }

    /// <summary>
    /// Runs a dip of landTime seconds after each touchdown that was rearmed, and passes it to the
    /// sights as jumpAmt.
    /// </summary>
    private void LandingDip(float now, FPSRigidBodyWalker? walker)
    {
        landElapsedTime = now - landStartTime;
        if (walker is not null && (walker.fallingDistance > 1.25f || walker.jumping))
        {
            // Rearms only when the last dip is over, so a hop begun and finished within 0.35
            // seconds of a landing causes no second dip.
            if (landElapsedTime > landTime) landState = false;
        }
        else if (!landState)
        {
            landStartTime = now;
            landElapsedTime = 0f;
            landState = true;
        }
        var dt = Time.DeltaTime;
        // Down for the first half and up for the second: 0.175 seconds at 20 per second reaches
        // about -3.5. The final branch resets to exactly 0, because uneven frame times would leave
        // a remainder.
        if (landElapsedTime < landTime * 0.5f) landValue -= landAmt * dt;
        else if (landElapsedTime < landTime) landValue += landAmt * dt;
        else landValue = 0f;
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        // Zooming halves the divisor and so doubles the dip: -3.5 gives about -0.018 normally and
        // -0.036 when zoomed.
        gunDown = landValue / (zoomed ? 96f : 192f);
        if (IronsightsComponent is not null) IronsightsComponent.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
    }

    /// <summary>
    /// Tells a tap from a hold by the 0.2 seconds after the press. From first person the press
    /// itself switches the view; from third person a tap starts the zoom back and a longer hold
    /// only rotates.
    /// </summary>
    private void ThirdPersonSwitch(float now)
    {
        var input = InputComponent!;
        if (input.toggleCameraDown)
        {
            tpPressTime = now;
            tpPressState = false;
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
                // Marks this press as handled, or its quick release would count as a tap and lead
                // straight back to first person.
                tpPressState = true;
            }
        }
        if (input.toggleCameraHold && now > tpPressTime + 0.2f) rotating = true;
        if (!input.toggleCameraHold && !tpPressState)
        {
            // A press at 5.0 released at 5.15 is a tap; released at 5.3 it just ends the rotation.
            if (now < tpPressTime + 0.2f)
            {
                if (thirdPersonActive) tpSwitching = true;
                else thirdPersonActive = true;
            }
            else
            {
                rotating = false;
                if (idleRotating) rotated = false;
            }
            tpPressState = true;
        }
    }

    private void ThirdPerson(float now, float sdt)
    {
        var look = MouseLookComponent;
        var rig = Transform.Parent;
        // One-time setup on entry. The camera starts at the pivot and moves out towards half of
        // maxZoom, 5 by default, while smoothedDistance starts at 0.65 - 1 = -0.35, or 0.45 when
        // sprinting.
        if (!tpState)
        {
            if (look is not null) look.playerMovedTime = now;
            camRotation = rig?.Rotation ?? Transform.Rotation;
            currentDistance = 0f;
            smoothedDistance = tpModeSwitchZoomDist - ((FPSWalkerComponent?.sprintActive ?? false) ? 0.2f : 1f);
            zoomDistance = maxZoom * 0.5f;
            pivotHeight = offset.Y * 1.25f;
            if (GunSwayComponent is not null) GunSwayComponent.Enabled = false;
            tpState = true;
        }
        if (weaponObj is not null) weaponObj.Transform.Rotation = Transform.Rotation;
        if (look is not null)
        {
            look.thirdPerson = true;
            horizontal = ClampAngle(look.rotationX, -360f, 360f);
            // Recoil is part of the pitch here, which is why LeaveThirdPerson clears it after
            // storing this angle.
            vertical = ClampAngle(look.rotationY + look.recoilY, verticalMin, verticalMax);
        }
        smoothedDistance = GameMath.Lerp(smoothedDistance, zoomDistance, GameMath.Clamp01(sdt * 9f));
        if (tpSwitching) pivotHeight = GameMath.Lerp(pivotHeight, fpZoomHeadHeight, GameMath.Clamp01(sdt * 6f));
        var pivot = playerObjTransform!.Position + Vector3.UnitY * pivotHeight;
        var orbit = Rotations.Euler(-vertical, horizontal, 0f);
        // The turn covers 0.35 of the gap per frame at a smoothed delta of 1/60 and normal speed;
        // the division by TimeScale raises that share in slow motion.
        camRotation = Rotations.Slerp(camRotation, orbit, 0.35f * sdt * 60f / Time.TimeScale);
        // The side offset is divided by the distance, which passes through 0 on the way out: keep it away from 0.
        var distanceForOffset = MathF.Abs(smoothedDistance) < 0.05f ? 0.05f * (smoothedDistance < 0f ? -1f : 1f) : smoothedDistance;
        // Dividing the offset by the distance keeps the sideways shift roughly constant once the
        // direction is multiplied by the distance again: at 5 the default offset contributes
        // (0.08, 0.16), or about 0.4 and 0.8 at the camera.
        direction = Vector3.Transform(-Vector3.UnitZ + new Vector3(offsetAmt.X, offsetAmt.Y, 0f) / distanceForOffset, camRotation);
        if (direction.LengthSquared() > 1e-8f) direction = Vector3.Normalize(direction);
        if (tpSwitching)
        {
            // On the way back the shoulder offset fades out and the obstacle test is skipped while
            // the camera closes in on the head.
            offsetAmt = Vector3.Lerp(offsetAmt, Vector3.Zero, GameMath.Clamp01(sdt * 6f));
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = GameMath.SmoothDamp(currentDistance, zoomDistance, ref distanceVelocity, 0.075f, float.PositiveInfinity, sdt);
            // From 5, smoothedDistance drops below 0.85 in roughly a third of a second. Only the
            // flag changes here; the next OnUpdate sees tpState still set and calls
            // LeaveThirdPerson. The offset is restored now for the next entry.
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                thirdPersonActive = false;
                tpSwitching = false;
                offsetAmt = offset;
            }
        }
        else
        {
            targetDistance = zoomDistance + AdjustLineOfSight(pivot, direction);
            currentDistance = GameMath.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, float.PositiveInfinity, sdt);
        }
        var position = pivot + direction * currentDistance;
        if (rig is not null) rig.Position = position;
        Transform.Position = position;
        // The fallback covers a camera sitting exactly on the pivot, where there is no direction
        // to look in.
        Transform.Rotation = Rotations.LookRotation(pivot - position == Vector3.Zero ? Vector3.UnitZ : pivot - position);
    }

    /// <summary>
    /// Hands the orbit's angles to the mouse look, so that first person continues in the direction
    /// the player was viewing.
    /// </summary>
    private void LeaveThirdPerson(float now)
    {
        var look = MouseLookComponent;
        if (look is not null)
        {
            look.playerMovedTime = now;
            if (look.myTransform is not null) look.myTransform.Rotation = Rotations.Euler(-vertical, horizontal, 0f);
            look.rotationX = horizontal;
            look.rotationY = vertical;
            look.horizontalDelta = 0f;
            // The stored pitch already contains the recoil; keeping it would count it twice.
            look.recoilX = look.recoilY = 0f;
            look.xQuaternion = look.yQuaternion = look.originalRotation = Quaternion.Identity;
        }
        if (GunSwayComponent is not null) GunSwayComponent.Enabled = true;
        // ThirdPerson turned the camera itself, so its own rotation is levelled and the rig alone
        // carries the view.
        Transform.LocalRotation = Quaternion.Identity;
        tpState = false;
    }
}
