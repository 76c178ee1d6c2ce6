/*
 * Rebuilds the weapon object's world rotation every frame from the camera rig and derives small
 * offsets that make the model trail behind a turn. Sway first picks limits and gains for
 * sprinting, zooming or walking, then measures how far the rig has turned from a damped copy of
 * its rotation, and hands the clamped result to the sights. Only afterwards does it advance the
 * damped copy and write the rotation, adding bob, recoil and lean. The damping velocities and bob
 * gains persist between frames.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>Gives the weapon object the camera's rotation with a lagging sway; its offsets feed the weapon placement.</summary>
/// <remarks>
/// On the weapon set's object. Each frame: the rig's rotation plus the step bob's yaw and roll, the recoil roll and
/// the lean, and the sideways and vertical sway offsets that the sights add to the model. The camera control
/// switches it off in third person. A failure inside a frame is logged as a warning and skips the rest of it.
/// </remarks>
public class GunSway : Component
{
    // References
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public HorizontalBob? HorizontalBob;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public CameraControl? CameraControlComponent;
    public SceneObject? cameraObj;
    public SceneObject? playerObj;
    public Transform? myTransform;

    // Sway
    public float dampSpeed = 0.001f;
    public float dampVelocity1;
    public float dampVelocity2;
    public float dampVelocity6;
    public float dampVelocity7;
    public float zDampVel;
    public Vector3 targetRotation;
    public Vector3 targetRotation2;
    public float targetRotationRoll;
    public float targetRotationPitch;
    public Vector3 tempEulerAngles;
    public float localSide;
    public float localRaise;
    public float swingAmt = 0.035f;
    public float swingSpeed = 9f;
    public float rollSpeed;
    public float zAxis1;
    public float zAxis2;
    public float gunBobRoll = 10f;
    public float gunBobYaw = 16f;
    public float swayAmount = 1f;
    public float swayVal = 1f;
    public float rollSwayAmount = 1f;
    public float walkBobYawAmount = 1f;
    public float walkBobRollAmount = 1f;
    public float sprintBobYawAmount = 1f;
    public float sprintBobRollAmount = 1f;
    public bool dzAiming;
    public float zDamp;

    protected override void OnStarted()
    {
        myTransform = Transform;
        var camera = Camera.Main(World);
        CameraControlComponent ??= camera?.GetComponent<CameraControl>();
        // The camera control supplies the player object, which supplies the other components, so
        // this order has to stay. cameraObj has no lookup here, and Sway throws without it.
        playerObj ??= CameraControlComponent?.playerObj;
        FPSWalkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
        IronsightsComponent ??= playerObj?.GetComponent<Ironsights>();
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
        InputComponent ??= playerObj?.GetComponent<InputControl>();
        HorizontalBob ??= camera?.GetComponent<HorizontalBob>();
        walkBobYawAmount = GameMath.Clamp01(walkBobYawAmount);
        walkBobRollAmount = GameMath.Clamp01(walkBobRollAmount);
        sprintBobYawAmount = GameMath.Clamp01(sprintBobYawAmount);
        sprintBobRollAmount = GameMath.Clamp01(sprintBobRollAmount);
        // Starting the damped copy at the rig's rotation keeps the first frame from reading the
        // whole angle as a fast turn.
        if (cameraObj is not null) targetRotation2 = cameraObj.Transform.EulerAngles;
    }

    protected override void OnUpdate()
    {
        try
        {
            Sway();
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException)
        {
            Log.Warning(e.Message);
        }
    }

    private void Sway()
    {
        // The required references are checked before any sway value changes, so a frame lacking
        // one leaves the rotation and offsets as they were.
        var player = FPSPlayerComponent ?? throw new InvalidOperationException("GunSway: no player");
        WeaponBehaviorComponent = player.PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? player.WeaponBehaviorComponent;
        var weapon = WeaponBehaviorComponent ?? throw new InvalidOperationException("GunSway: no current weapon");
        var walker = FPSWalkerComponent ?? throw new InvalidOperationException("GunSway: no walker");
        var rig = cameraObj?.Transform ?? throw new InvalidOperationException("GunSway: no camera rig");
        var sights = IronsightsComponent;
        swayVal = player.zoomed ? swayAmount * 0.5f : swayAmount;
        var dt = Time.DeltaTime;
        // dt is a divisor further down, so a zero frame must stop here.
        if (Time.TimeScale <= 0f || dt <= 0f) return;

        if (walker.canRun)
        {
            // swingAmt is the largest offset and swingSpeed the offset per degree per second of
            // turning. Sprinting uses a sixth of the walking gain, 0.000025 against 0.00015.
            swingAmt = 0.02f * swayVal * weapon.swayAmountUnzoomed;
            swingSpeed = 0.000025f * swayVal * weapon.swayAmountUnzoomed;
            rollSpeed = 0f;
            if (gunBobYaw < sprintBobYawAmount * 12f) gunBobYaw += dt * 60f;
            if (gunBobRoll < sprintBobRollAmount * 15f) gunBobRoll += dt * 60f;
        }
        else
        {
            // The yaw gain changes sign between walking and sprinting, so the bob turns the weapon
            // the opposite way. At 60 per second, going from 12 to -16 takes about 0.47 s; the
            // last step may pass the limit slightly.
            if (gunBobYaw > walkBobYawAmount * -16f) gunBobYaw -= dt * 60f;
            if (gunBobRoll > walkBobRollAmount * 15f) gunBobRoll -= dt * 60f;
            // Zoomed sway needs raised sights: reloading, or a weapon with a melee swing delay,
            // uses the unzoomed values even while zoomed.
            if (player.zoomed && !(sights?.reloading ?? false) && weapon.meleeSwingDelay == 0f)
            {
                swingAmt = 0.025f * swayVal * weapon.swayAmountZoomed;
                swingSpeed = 0.0001f * swayVal * weapon.swayAmountZoomed;
                rollSpeed = weapon.swayAmountZoomed * rollSwayAmount * 0.075f;
            }
            else
            {
                swingAmt = 0.035f * swayVal * weapon.swayAmountUnzoomed;
                swingSpeed = 0.00015f * swayVal * weapon.swayAmountUnzoomed;
                rollSpeed = weapon.swayAmountUnzoomed * rollSwayAmount * 0.025f;
            }
        }

        var mainCamera = CameraControlComponent?.Transform;
        zAxis1 = mainCamera?.LocalEulerAngles.Z ?? 0f;
        zAxis2 = rig.LocalEulerAngles.Z;
        var angles = rig.EulerAngles;
        // The roll starts afresh from the main camera's local roll each frame, so the step does
        // not add up: with dt at 0.016 it moves at most 0.001 degrees toward the rig's roll.
        targetRotation = new Vector3(angles.X, angles.Y, GameMath.MoveTowardsAngle(zAxis1, zAxis2, dt * 0.0625f));

        var look = player.MouseLookComponent;
        // Until 0.2 times the time scale has passed since playerMovedTime, the sights keep their
        // last offsets. The damping below still runs, so no stale gap is waiting when sway
        // resumes.
        if (!(look is not null && Time.Time < look.playerMovedTime + Time.TimeScale * 0.2f))
        {
            if (!dzAiming)
            {
                // Dividing by dt turns the gap into a turning rate, so frame rate matters little.
                // With unit sway amounts, 2 degrees in 0.02 s is 100 per second, or 0.015; the
                // 0.035 limit is reached near 233 per second. DeltaAngle takes the short way
                // round, so 350 to 10 counts as 20.
                localRaise = swingSpeed / dt * GameMath.DeltaAngle(targetRotation2.X, targetRotation.X);
                localSide = -(swingSpeed / dt) * GameMath.DeltaAngle(targetRotation2.Y, targetRotation.Y);
            }
            else if (InputComponent is { } input)
            {
                // Deadzone aiming takes the sway from the look input instead of the rig's turning.
                localSide = input.lookX * -0.002f;
                localRaise = input.lookY * -0.002f;
            }
            if (sights is not null)
            {
                sights.side = GameMath.Clamp(localSide, -swingAmt, swingAmt);
                sights.raise = GameMath.Clamp(localRaise, -swingAmt, swingAmt);
            }
        }

        // This must follow the sway above: advancing the copy first would close the gap that the
        // sway measures.
        targetRotation2.X = GameMath.SmoothDampAngle(targetRotation2.X, targetRotation.X, ref dampVelocity1, dampSpeed, float.PositiveInfinity, dt);
        targetRotation2.Y = GameMath.SmoothDampAngle(targetRotation2.Y, targetRotation.Y, ref dampVelocity2, dampSpeed, float.PositiveInfinity, dt);
        targetRotationRoll = GameMath.SmoothDampAngle(targetRotationRoll, targetRotation.Y, ref dampVelocity6, 0.075f, float.PositiveInfinity, dt);
        targetRotationPitch = GameMath.SmoothDampAngle(targetRotationPitch, targetRotation.X, ref dampVelocity7, 0.075f, float.PositiveInfinity, dt);
        zDamp = GameMath.SmoothDampAngle(zDamp, weapon.shooting ? weapon.randZkick : 0f, ref zDampVel, 0.075f, float.PositiveInfinity, dt);

        var h = HorizontalBob?.dampOrg ?? 0f;
        // Built from the rig's angles each time, so bob, kick and lean never accumulate. A leanPos
        // of 0.5 rolls the weapon by -5 degrees.
        tempEulerAngles = new Vector3(targetRotation.X, targetRotation.Y + h * gunBobYaw,
            zDamp + targetRotation.Z - h * gunBobRoll - 10f * walker.leanPos);
        Transform.Rotation = Rotations.Euler(tempEulerAngles);
    }
}
