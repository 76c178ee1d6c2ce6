/*
 * Turns the walker's movement into a camera height and tilt, which it hands to CameraControl as
 * dampOriginY and bobAngles. Each update advances two phase timers while the player walks on the
 * ground, or resets them otherwise. It then derives a target height and target angles from their
 * sines and damps the current values toward those targets. The wrap of the main timer triggers the
 * footstep and the weapon pivot's animation, so step pace follows bobbingSpeed and the input.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>Bobs the camera's height and tilts it in step with walking, paces the footsteps and adds a breathing bob at rest.</summary>
/// <remarks>
/// On the main camera. The weapon placement sets the speed and amounts every frame from its bob tables for the
/// player's stance; at rest the camera height follows the walker's stance height at the walker's damping speed.
/// Each full bob cycle is one step: a footstep sound and the weapons' step animation.
/// </remarks>
public class VerticalBob : Component
{
    // References
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public Footsteps? FootstepsComponent;
    public WeaponPivot? WeaponPivotComponent;
    public FPSPlayer? FPSPlayerComponent;
    public SceneObject? playerObj;

    // Bob
    public float timer;
    public float timerRoll;
    public float bobbingSpeed;
    public float bobbingAmount;
    public float rollingAmount;
    public float yawingAmount;
    public float pitchingAmount;
    public float dampOrg;
    public float dampTo;
    /// <summary>
    /// The two velocities are SmoothDamp's memory between frames; resetting them in mid-motion
    /// would make the camera jerk.
    /// </summary>
    public float dampVelocity;
    public Vector3 dampVelocity2;
    public Vector3 tempLocalEulerAngles;
    public float midpoint;
    public float idleYBob;
    public float translateChange;
    public float translateChangeRoll;
    public float translateChangePitch;
    public float translateChangeYaw;
    public float waveslice;
    public float wavesliceRoll;
    public float totalAxes;
    public float horizontal;
    public float vertical;
    public float inputSpeed;

    protected override void OnStarted()
    {
        CameraControlComponent ??= GetComponent<CameraControl>();
        playerObj ??= CameraControlComponent?.playerObj;
        FPSWalkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
        IronsightsComponent ??= playerObj?.GetComponent<Ironsights>();
        FootstepsComponent ??= GetComponent<Footsteps>();
        WeaponPivotComponent ??= FPSPlayerComponent?.WeaponPivotComponent;
        // Starting at the stance height keeps the camera from rising out of 0 at the first frame.
        if (FPSWalkerComponent is not null) dampOrg = FPSWalkerComponent.midPos;
    }

    protected override void OnUpdate()
    {
        var sdt = Time.SmoothDeltaTime;
        // Besides skipping paused frames, this guards the division by sdt further down.
        if (Time.TimeScale <= 0f || sdt <= 0f || CameraControlComponent is null || FPSWalkerComponent is not { } walker) return;
        // Tried again each frame because the player may not have had its pivot yet at start.
        WeaponPivotComponent ??= FPSPlayerComponent?.WeaponPivotComponent;
        waveslice = 0f;
        horizontal = walker.inputX;
        vertical = walker.inputY;
        midpoint = walker.midPos;
        const float cycle = MathF.PI * 2f;
        if (walker.moving && walker.grounded)
        {
            waveslice = MathF.Sin(timer);
            wavesliceRoll = MathF.Sin(timerRoll);
            // The stronger axis sets the pace: half input on one axis alone advances the timer at
            // half speed. The roll timer ignores it and runs at half of bobbingSpeed.
            inputSpeed = MathF.Max(MathF.Abs(vertical), MathF.Abs(horizontal));
            timer += inputSpeed * bobbingSpeed * sdt;
            timerRoll += bobbingSpeed * 0.5f * sdt;
            if (timer > cycle)
            {
                // Subtracting keeps the overshoot, so the rhythm does not slip: 6.30 carries on
                // from about 0.017.
                timer -= cycle;
                if (!walker.noClimbingSfx) FootstepsComponent?.FootstepSfx();
                if (WeaponPivotComponent is { IsActiveAndEnabled: true } pivot) pivot.PlayAnim();
            }
            if (timerRoll > cycle) timerRoll -= cycle;
            if (!walker.grounded) timerRoll = 0f;
        }
        else
        {
            timer = timerRoll = 0f;
            // Gives the damping below a level target, so the tilt fades out instead of snapping.
            tempLocalEulerAngles = Vector3.Zero;
        }

        // Also true in the first walking frame, where the timer is still 0 and so is its sine; the
        // bob proper begins one frame later.
        if (waveslice == 0f)
        {
            var sights = IronsightsComponent;
            idleYBob = 0f;
            // One breath lasts about 5 s (2π / 1.25) and moves the target by at most 0.015 times
            // idleBobAmt. The swimming version below is quicker, about 3.8 s, and larger, 0.08.
            if (!walker.swimming && sights is { idleBobAmt: > 0f }) idleYBob = MathF.Sin((float)Time.Time * 1.25f) * 0.015f * sights.idleBobAmt;
            else if (walker.swimming && sights is { swimBobAmt: > 0f }) idleYBob = MathF.Sin((float)Time.Time * 1.65f) * 0.08f * sights.swimBobAmt;
            totalAxes = 0f;
            translateChange = 0f;
            dampTo = midpoint + idleYBob;
        }
        else
        {
            // Capped so that a diagonal, 1 + 1, bobs no more than straight walking. Yaw is the one
            // amount below not scaled by it.
            totalAxes = MathF.Min(MathF.Abs(horizontal) + MathF.Abs(vertical), 1f);
            translateChange = waveslice * bobbingAmount * totalAxes;
            translateChangePitch = waveslice * pitchingAmount * totalAxes;
            translateChangeYaw = wavesliceRoll * yawingAmount;
            translateChangeRoll = wavesliceRoll * rollingAmount * totalAxes;
            // The height offset is divided by the frame time: 0.05 stays 0.05 at an sdt of 0.01
            // and becomes 0.025 at 0.02.
            dampTo = midpoint + translateChange / sdt * 0.01f;
            tempLocalEulerAngles = new Vector3(translateChangePitch, translateChangeYaw, translateChangeRoll);
        }

        // The floor keeps the smoothing time above zero even if camDampSpeed is 0.
        dampOrg = GameMath.SmoothDamp(dampOrg, dampTo, ref dampVelocity, MathF.Max(0.0001f, walker.camDampSpeed), float.PositiveInfinity, sdt);
        CameraControlComponent.dampOriginY = dampOrg;
        CameraControlComponent.bobAngles = GameMath.SmoothDamp(CameraControlComponent.bobAngles, tempLocalEulerAngles, ref dampVelocity2, 0.1f,
            float.PositiveInfinity, sdt);
    }
}
