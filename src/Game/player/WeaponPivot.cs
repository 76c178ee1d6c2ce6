/*
 * Turns mouse input into small rotations of the weapon, measured against the limits of the weapon
 * in hand. Each frame OnUpdate settles whether dead-zone aiming is active, letting Suspend and
 * then Zoom override the player's choice, and computes a yaw step and a pitch step. While aiming
 * is active the steps follow the mouse and the view turns only near the edge of the zone;
 * otherwise they lead back to centre or, in sway-leading mode, let the weapon run ahead of the
 * view. Both paths end in the same clamp and rotation, which keep running totals of the applied
 * turn.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>Lets the weapon aim inside a dead zone before the view turns, and brings it back to centre when that is off.</summary>
/// <remarks>
/// On the object that holds the weapons, directly under the gun sway. It turns itself about its up axis and its first
/// child about its right axis, both through <see cref="pivot"/>, and plays the weapons' step animation.
/// Dead-zone aiming is suspended by sprinting, crawling, climbing and zooming, each remembered so that it comes back.
/// </remarks>
public class WeaponPivot : Component
{
    // References
    public GunSway? GunSwayComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public SmoothMouseLook? SmoothMouseLookComponent;
    public InputControl? InputComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Ironsights? IronsightsComponent;
    public SceneObject? playerObj;
    public ClipPlayer? PivotAnimComponent;

    // Switches
    public bool noDeadzoneAiming;
    public bool deadzoneLooking;
    public bool deadzoneZooming;
    /// <summary>
    /// Remembers free aim while zoomed when the dead-zone key replaces it with hip aiming, so that
    /// the next press can bring it back.
    /// </summary>
    public bool wasDeadzoneZooming;
    public bool swayLeadingMode;
    public bool swayLeadingFollowCrosshair = true;
    public float verticalSpeed = 1f;
    public float horizontalSpeed = 1f;
    public float swayAmount = 1f;
    public float neutralSpeed = 0.2f;
    public float maxFreeAimFOV = 15f;

    // State
    public Transform? pivot;
    public Transform? childTransform;
    public Transform? myTransform;
    public float angleDiff;
    /// <summary>
    /// Holds the child's signed pitch in degrees, despite the name; negative is up.
    /// </summary>
    public float cameraParentYaw;
    public Vector3 rotateAmtNeutral;
    public Vector3 mouseOffsetTarg;
    public Vector3 velocity2;
    public float velocity3;
    public float y;
    public float x;
    /// <summary>
    /// Sums of the steps applied so far, in degrees. The clamp tests these and not the transforms'
    /// angles, so a rotation made without adding to them would shift the limits.
    /// </summary>
    public float sumY;
    public float sumX;
    /// <summary>
    /// True once the recentring path has done its entry work, false once the dead-zone path has. It
    /// makes each switch-over run once per change of mode.
    /// </summary>
    public bool init;
    /// <summary>
    /// Each flag records that its own cause switched deadzoneLooking off, so that only a dead zone
    /// that was on is switched on again.
    /// </summary>
    public bool dzSprintState;
    public bool dzProneState;
    public bool dzClimbState;
    public bool dzAimState;
    public bool dzZoomState;
    public float swayAmt;
    public Vector2 inputSmoothDampVel;

    /// <summary>
    /// The order matters: the mouse look is found through the gun sway, and the weapons and sights
    /// through the player. References already set are kept. The sway amount is saved here because
    /// sway-leading mode sets it to zero and the other modes restore it. The look's dzAiming is set
    /// directly because init starts false, so a dead zone that is on from the start skips the entry
    /// block in OnUpdate.
    /// </summary>
    protected override void OnStarted()
    {
        GunSwayComponent ??= Transform.Parent?.Object.GetComponent<GunSway>();
        SmoothMouseLookComponent ??= GunSwayComponent?.cameraObj?.GetComponent<SmoothMouseLook>();
        playerObj ??= Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj;
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
        FPSWalkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
        InputComponent ??= playerObj?.GetComponent<InputControl>();
        PlayerWeaponsComponent ??= FPSPlayerComponent?.PlayerWeaponsComponent;
        IronsightsComponent ??= FPSPlayerComponent?.IronsightsComponent;
        PivotAnimComponent ??= GetComponent<ClipPlayer>();
        myTransform = Transform;
        childTransform = Transform.Children.Count > 0 ? Transform.Children[0] : null;
        pivot ??= Transform;
        swayAmt = GunSwayComponent?.swayAmount ?? 1f;
        if (deadzoneLooking && SmoothMouseLookComponent is not null) SmoothMouseLookComponent.dzAiming = true;
    }

    /// <summary>The weapons' step animation, played by the vertical bob at each step.</summary>
    public void PlayAnim()
    {
        if (PivotAnimComponent?["WeaponPivotVert"] is not { } state) return;
        // Rewinding first lets a step that comes before the last one has finished play from the
        // beginning.
        PivotAnimComponent.Rewind("WeaponPivotVert");
        state.Speed = deadzoneZooming && deadzoneLooking ? 0.75f : PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent?.pivotBobSpeed ?? 1f;
        PivotAnimComponent.CrossFade("WeaponPivotVert", 0.01f);
    }

    /// <summary>Switches free aim while zoomed; switching it on hides the crosshair and leaves dead-zone aiming.</summary>
    public void ToggleDeadzoneZooming()
    {
        if (deadzoneZooming)
        {
            deadzoneZooming = wasDeadzoneZooming = false;
            return;
        }
        deadzoneZooming = wasDeadzoneZooming = true;
        HideCrosshair();
        deadzoneLooking = false;
    }

    /// <summary>Flips the sway-leading mode.</summary>
    public void ToggleSwayLeadingMode() => swayLeadingMode = !swayLeadingMode;

    /// <summary>
    /// Clears only the alpha and keeps the colour; nothing in this class makes the crosshair
    /// visible again.
    /// </summary>
    private void HideCrosshair()
    {
        if (FPSPlayerComponent is { } player) player.reticleColor = player.reticleColor.WithAlpha(0f);
    }

    protected override void OnUpdate()
    {
        var weapon = WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var sdt = Time.SmoothDeltaTime;
        // Nothing turns while time stands still, and the smoothing below uses sdt as its smoothing
        // time, so it has to be above zero.
        if (Time.TimeScale <= 0f || sdt <= 0f || weapon is null || FPSPlayerComponent is not { } player || FPSWalkerComponent is not { } walker
            || SmoothMouseLookComponent is not { } look || InputComponent is not { } input || childTransform is null)
            return;
        var now = (float)Time.Time;

        // Suspend and Zoom are skipped here, so their flags keep their values until dead-zone
        // aiming is allowed again.
        if (noDeadzoneAiming || look.thirdPerson) deadzoneLooking = false;
        else
        {
            if (!player.zoomed && input.deadzonePress)
            {
                if (!deadzoneLooking)
                {
                    deadzoneLooking = true;
                    deadzoneZooming = false;
                }
                else
                {
                    deadzoneLooking = false;
                    if (wasDeadzoneZooming)
                    {
                        deadzoneZooming = true;
                        HideCrosshair();
                    }
                }
            }
            Suspend(now, weapon, walker);
            // Runs after Suspend because it has the last word: in free-aim zoom it overwrites
            // deadzoneLooking whatever Suspend decided.
            Zoom(player, weapon);
        }

        var yaw = Transform.LocalEulerAngles.Y;
        var pitch = childTransform.LocalEulerAngles.X;
        // Angles arrive as 0 to 360 and are made signed, then negated to give the turn back to
        // centre: a yaw of 350 is -10, so the way back is +10.
        rotateAmtNeutral = new Vector3(-(pitch >= 180f ? pitch - 360f : pitch), -(yaw >= 180f ? yaw - 360f : yaw), 0f);
        angleDiff = GameMath.DeltaAngle(Transform.EulerAngles.Y, look.Transform.EulerAngles.Y);
        cameraParentYaw = pitch > 180f ? pitch - 360f : pitch;
        var dt = Time.DeltaTime;

        // An unarmed weapon recentres even though deadzoneLooking stays on, so aiming resumes by
        // itself with the next armed one.
        if (!deadzoneLooking || weapon.unarmed || look.thirdPerson)
        {
            if (!init)
            {
                if (player.zoomed)
                {
                    // When zoomed, the view takes over the weapon's offset, so the aim stays near
                    // its target while the pivot recentres. A pitch of 355 counts as -5 and raises
                    // rotationY by 5.
                    look.rotationY -= cameraParentYaw;
                    look.rotationX += yaw >= 180f ? yaw - 360f : yaw;
                }
                look.dzAiming = false;
                if (GunSwayComponent is not null) GunSwayComponent.dzAiming = false;
                init = true;
            }
            // Turning about a point other than the object's own position also moves it; this
            // slowly draws that offset back to zero.
            Transform.LocalPosition = GameMath.MoveTowards(Transform.LocalPosition, Vector3.Zero, sdt * 0.005f);
            childTransform.LocalPosition = GameMath.MoveTowards(childTransform.LocalPosition, Vector3.Zero, sdt * 0.005f);
            if (!swayLeadingMode) player.raycastCrosshair = false;
            else player.raycastCrosshair = swayLeadingFollowCrosshair && !look.thirdPerson;
            if (swayLeadingMode && !player.zoomed && !walker.sprintActive)
            {
                if (GunSwayComponent is not null) GunSwayComponent.swayAmount = 0f;
                var a = input.lookX * swayAmount + rotateAmtNeutral.Y * neutralSpeed;
                var b = rotateAmtNeutral.X * neutralSpeed - input.lookY * swayAmount;
                // x and y keep last frame's step as the start of the smoothing, so they must
                // survive between frames. The target mixes the mouse with a pull to centre, which
                // grows with the offset.
                x = GameMath.SmoothDampAngle(x, x + GameMath.DeltaAngle(x, a), ref inputSmoothDampVel.X, sdt, float.PositiveInfinity, dt);
                y = GameMath.SmoothDampAngle(y, y + GameMath.DeltaAngle(y, b), ref inputSmoothDampVel.Y, sdt, float.PositiveInfinity, dt);
            }
            else
            {
                if (GunSwayComponent is not null) GunSwayComponent.swayAmount = swayAmt;
                // Takes a fixed share of the remaining angle each frame: at 0.2, an offset of 10
                // degrees shrinks to 8, then 6.4.
                x = rotateAmtNeutral.Y * neutralSpeed;
                y = rotateAmtNeutral.X * neutralSpeed;
            }
        }
        else
        {
            if (init)
            {
                look.dzAiming = true;
                if (GunSwayComponent is not null)
                {
                    GunSwayComponent.dzAiming = true;
                    GunSwayComponent.swayAmount = swayAmt;
                }
                init = false;
            }
            var turn = look.sensitivityAmt * Time.TimeScale;
            // The view turns only within 5 degrees of the limit and while the mouse moves the
            // matching way. With a horizontalDZ of 20 that begins beyond 15 degrees; inside it
            // only the weapon moves.
            if ((angleDiff < 5f - weapon.horizontalDZ && input.lookX < 0f) || (angleDiff > weapon.horizontalDZ - 5f && input.lookX > 0f))
            {
                var before = look.rotationX;
                look.rotationX += input.lookX * turn;
                look.horizontalDelta = look.rotationX - before;
            }
            if ((cameraParentYaw < 5f - weapon.verticalDZUpper && input.lookY > 0f) || (cameraParentYaw > weapon.verticalDZLower - 5f && input.lookY < 0f))
                look.rotationY += input.lookY * turn;
            x = input.lookX * horizontalSpeed;
            y = -input.lookY * verticalSpeed;
        }

        // Cuts the step so that the total ends on the limit: at 18 of 20, a step of 5 becomes 2.
        // If a weapon with a limit of 10 is drawn at 18, the step becomes -8 and pulls it inside
        // at once.
        if (sumX + x > weapon.horizontalDZ) x = weapon.horizontalDZ - sumX;
        else if (sumX + x < -weapon.horizontalDZ) x = -weapon.horizontalDZ - sumX;
        if (sumY + y > weapon.verticalDZLower) y = weapon.verticalDZLower - sumY;
        else if (sumY + y < -weapon.verticalDZUpper) y = -weapon.verticalDZUpper - sumY;
        sumX += x;
        sumY += y;
        var through = pivot?.Position ?? Transform.Position;
        // Yaw goes first because the pitch then turns about the right axis as it stands after the
        // yaw.
        if (x != 0f) Transform.RotateAround(through, Transform.Up, x);
        if (y != 0f) childTransform.RotateAround(through, Transform.Right, y);
    }

    /// <summary>
    /// Sprinting and climbing resume only after they end, and sprinting also waits until 0.1
    /// seconds past the weapon's recovery: a recoveryTime of 10 and an amount of 0.4 give 10.5.
    /// Rising from prone resumes without that wait.
    /// </summary>
    private void Suspend(float now, WeaponBehavior weapon, FPSRigidBodyWalker walker)
    {
        var resumeAt = weapon.recoveryTime + weapon.recoveryTimeAmt + 0.1f;
        if (deadzoneLooking && walker.sprintActive)
        {
            deadzoneLooking = false;
            dzSprintState = true;
        }
        else if (!walker.sprintActive && now > resumeAt && dzSprintState)
        {
            deadzoneLooking = true;
            dzSprintState = false;
        }
        if (deadzoneLooking && walker.moving && walker.prone)
        {
            deadzoneLooking = false;
            dzProneState = true;
        }
        else if (dzProneState && (!walker.prone || now > resumeAt))
        {
            deadzoneLooking = true;
            dzProneState = false;
        }
        if (deadzoneLooking && walker.climbing)
        {
            deadzoneLooking = false;
            dzClimbState = true;
        }
        else if (dzClimbState && !walker.climbing)
        {
            deadzoneLooking = true;
            dzClimbState = false;
        }
    }

    private void Zoom(FPSPlayer player, WeaponBehavior weapon)
    {
        var sights = IronsightsComponent;
        if (deadzoneZooming)
        {
            // Free aim needs a zoom wider than the limit: with the default of 15, a zoomFOV of 16
            // allows it and 15 does not.
            var free = player.zoomed && !weapon.zoomIsBlock && weapon.zoomFOV > maxFreeAimFOV;
            deadzoneLooking = free;
            if (sights is not null) sights.dzAiming = free;
            player.dzAiming = free;
            dzZoomState = wasDeadzoneZooming = true;
            return;
        }
        if (sights is not null) sights.dzAiming = false;
        player.dzAiming = false;
        if (deadzoneLooking && player.zoomed)
        {
            deadzoneLooking = false;
            dzAimState = true;
        }
        else if (!player.zoomed && dzAimState)
        {
            // If free-aim zoom was on before, the dead zone suspended here may have come from the
            // zoom itself, so unzooming clears both flags and leaves it off instead of starting
            // hip dead-zone aiming.
            if (dzZoomState) dzAimState = dzZoomState = false;
            else
            {
                deadzoneLooking = true;
                dzAimState = false;
            }
        }
    }
}
