/*
 * Steers the player's body by comparing the wanted walking velocity with the one the rigid body
 * has, and pushing it by the difference. OnStarted gathers the components and derives probe sizes
 * and jump speed from the standing capsule height. OnPhysicsStep then takes a snapshot of position
 * and velocity, reads the input, runs the ground, sprint, stance and lean steps, and ends with the
 * push, gravity and a cap on rising speed. The steps hand results to each other through fields
 * instead of return values, so their order matters.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>The player's rigid-body walker: walking, sprint and stamina, stance, lean, ground and falls, water and climbing.</summary>
/// <remarks>
/// The body is a capsule whose rigid body never turns by itself; each physics step it gets a velocity change toward
/// the walking speed. The frame update handles the stance switches and the lean; the physics step the inputs,
/// sprint, speeds, capsule height, lean sweep, ground contact and gravity. The weapons, camera, bobs, water volume
/// and ladders read and set its flags. Its parts live in one file per concern: input, sprint, stance, lean, ground
/// and falls, water and climbing.
/// </remarks>
public partial class FPSRigidBodyWalker : Component, ICollisionListener
{
    public enum sprintType
    {
        hold = 0,
        toggle = 1,
        both = 2,
    }

    // Every layer but the player's body (11) and lean collider (20), spent shells (12), the fade (14) and liquids (18).
    public const int DefaultClipMask = ~((1 << 11) | (1 << 20) | (1 << 12) | (1 << 14) | (1 << 18));

    // Parts
    private SmoothMouseLook? SmoothMouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    private Footsteps? FootstepsComponent;
    private WeaponBehavior? WeaponBehaviorComponent;
    public SceneObject? mainObj;
    public SceneObject? weaponObj;
    public SceneObject? CameraObj;
    public Transform? myTransform;
    private Transform? mainCamTransform;
    public ClipPlayer? CameraAnimationComponent;
    public Rigidbody? RigidbodyComponent;
    public SceneObject? VisibleBody;
    public CapsuleCollider? capsule;
    public SphereCollider? sphereCol;
    public SceneObject? leanObj;
    public CapsuleCollider? leanCol;
    public PhysicsMaterial? playerPhysicMaterial;

    // Tuning
    public bool displayVisibleBody = true;
    public float eyeHeight = -0.4f;
    public float walkSpeed = 4f;
    public float sprintSpeed = 9f;
    public float jumpSpeed = 4f;
    public float diagonalStrafeAmt = 0.7071f;
    public float backwardSpeedPercentage = 0.6f;
    public float crouchSpeedPercentage = 0.55f;
    public float proneSpeedPercentage = 0.45f;
    public float strafeSpeedPercentage = 0.8f;
    public float zoomSpeedPercentage = 0.6f;
    public float maxVelocityChange = 5f;
    public bool lowerMoveFriction = true;
    public bool lowerGunForClimb = true;
    public bool lowerGunForSwim = true;
    public bool lowerGunForHold = true;
    public int clipMask = DefaultClipMask;

    // State
    private Vector3 upVec = Vector3.UnitY;
    private Vector3 myUpVec = Vector3.UnitY;
    public Vector3 eyePos;
    public float moveSpeedMult = 1f;
    private float speed;
    private float limitStrafeSpeed = 1f;
    public bool zoomSpeed;
    private float speedAmtX = 1f;
    private float speedAmtY = 1f;
    private float crouchSpeedAmt = 1f;
    private float proneSpeedAmt = 1f;
    private float zoomSpeedAmt = 1f;
    public bool moving;
    public bool holdingObject;
    public float dropTime;
    public bool hideWeapon;
    public bool frictionState;
    public Vector3 moveDirection;
    public Vector3 velocityChange;
    public Vector3 velocity;
    public bool playerParented;
    public bool parentState;

    private PhysicsSystem Physics => PhysicsSystem.For(World);

    private float Now => (float)Time.Time;

    protected override void OnStarted()
    {
        myTransform = Transform;
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        InputComponent ??= GetComponent<InputControl>();
        RigidbodyComponent ??= GetComponent<Rigidbody>();
        capsule ??= GetComponent<CapsuleCollider>();
        // The main camera comes first because the rig is taken as its parent, and the mouse look
        // and footsteps are then searched from the rig. References already assigned through the
        // ??= fields are kept.
        mainCamTransform = Camera.Main(World)?.Transform;
        CameraObj ??= mainCamTransform?.Parent?.Object;
        SmoothMouseLookComponent = CameraObj?.GetComponent<SmoothMouseLook>();
        FootstepsComponent = CameraObj?.GetComponentInChildren<Footsteps>(true) ?? GetComponent<Footsteps>();
        CameraAnimationComponent ??= mainCamTransform?.Object.GetComponent<ClipPlayer>();
        if (leanObj is not null) leanCol ??= leanObj.GetComponent<CapsuleCollider>();
        if (RigidbodyComponent is not null)
        {
            RigidbodyComponent.FreezeRotation = true;
            RigidbodyComponent.UseGravity = true;
        }
        upVec = Vector3.UnitY;
        myUpVec = Transform.Up;
        staminaForSprintAmt = staminaForSprint;
        moveSpeedMult = 1f;
        if (capsule is not null)
        {
            // The height must be set before the lines below, since the check radius, cast lengths
            // and jump speed are worked out from this capsule.
            capsule.Height = standingCapsuleheight;
            playerHeightMod = capsule.Height - 2.24f;
            capsuleCheckRadius = capsule.Radius * 0.9f;
            if (leanCol is not null) leanCol.Radius = capsuleCheckRadius;
            capsuleCastHeight = capsule.Height * 0.45f;
            rayCastHeight = capsule.Height * 1.3f;
            // The divisor equals 2.24 / height, so taller capsules jump faster: a height of 2.24
            // keeps a jumpSpeed of 4, while 2.8 gives 4 / 0.8 = 5. The field is scaled in place,
            // so running this again would scale it twice.
            jumpSpeed /= 1f - playerHeightMod / capsule.Height;
            playerPhysicMaterial = capsule.Material;
        }
        lowpos = Transform.Position.Y;
        VisibleBody?.SetActive(displayVisibleBody);
        sprintDelay = sprintMode switch { sprintType.hold => 0f, sprintType.toggle => 999f, _ => 0.4f };
    }

    private float CapsuleHeight => capsule?.Height ?? standingCapsuleheight;

    // The capsule's centre sits at the object's origin.
    private float CapsuleBottom => Transform.Position.Y + (capsule?.Center.Y ?? 0f) - CapsuleHeight * 0.5f;

    /// <summary>
    /// A walker without a player component counts as alive, so it can move on its own.
    /// </summary>
    private bool Alive => FPSPlayerComponent is null || FPSPlayerComponent.hitPoints >= 1f;

    private bool Restarting => FPSPlayerComponent?.restarting ?? false;

    private float LookPitch => SmoothMouseLookComponent?.inputY ?? 0f;

    protected override void OnPhysicsStep()
    {
        if (Time.TimeScale <= 0f || capsule is null || RigidbodyComponent is null) return;
        var dt = Time.DeltaTime;
        var now = Now;
        var input = InputComponent;
        WeaponBehaviorComponent = FPSPlayerComponent?.WeaponBehaviorComponent;

        p1 = Transform.Position;
        p2 = p1 + myUpVec * capsule.Height * (prone ? 0.4f : 0.45f);
        capsuleCastHeight = capsule.Height * 0.45f;
        capsuleCastDist = crouched || prone ? 0.25f * capsuleCheckRadius : 0.2f * playerHeightMod + 0.5f;
        // Standing, the sweep starts 0.3 of the check radius below the origin and spans 0.75 of
        // it; crouched or prone it starts at the origin and spans only 0.25.
        var sweepBase = p1 - (crouched || prone ? Vector3.Zero : upVec * 0.3f * capsuleCheckRadius);
        var sweepTop = sweepBase + upVec * (crouched || prone ? 0.25f : 0.75f) * capsuleCheckRadius;
        // WalkingForce subtracts this snapshot later in the step, so it measures the error against
        // the speed the body had before the helpers below ran.
        velocity = RigidbodyComponent.Velocity;

        // Without an input component the axes read zero and sprint reads as released; the step
        // still runs, so the body goes on being braked and pulled down.
        var moveX = input?.moveX ?? 0f;
        var moveY = input?.moveY ?? 0f;
        var sprintHeld = input?.sprintHold ?? false;
        ReadMoveInput(dt, now, moveX, moveY, sweepBase, sweepTop);

        hideWeapon = (holdingBreath && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold);

        GroundAndFalls(now);
        UpdateSprint(dt, now, input, moveY, sprintHeld);
        // Sets the speed and factors that WalkingForce multiplies in this same step; run after it,
        // the push would use the values of the step before.
        UpdateSpeeds(dt);
        UpdateStanceHeight(dt, capsule);
        UpdateLean(dt);
        WalkingForce(now, moveY);
        Gravity(now, dt);
        // Only upward speed is capped here; a falling body has a negative Y and passes untouched.
        if (RigidbodyComponent.Velocity.Y > verticalSpeedLimit)
        {
            var v = RigidbodyComponent.Velocity;
            RigidbodyComponent.Velocity = new Vector3(v.X, verticalSpeedLimit, v.Z);
        }
    }

    // The walking speed and the factors for walking backward, sideways, crouched, prone and zoomed.
    private void UpdateSpeeds(float dt)
    {
        // Speeding up to a sprint runs at 12 units per second and slowing down at 16, so going
        // from 4 to 9 takes about 0.42 s and back about 0.31 s. moveSpeedMult scales walking only,
        // not sprinting or swimming.
        if (canRun) speed = MoveToward(speed, sprintSpeed, 12f * dt);
        else speed = MoveToward(speed, swimming ? swimSpeed : walkSpeed * moveSpeedMult, 16f * dt);

        zoomSpeedAmt = zoomSpeed ? GameMath.MoveTowards(zoomSpeedAmt, zoomSpeedPercentage, dt) : GameMath.MoveTowards(zoomSpeedAmt, 1f, dt);
        // The crouch factor also applies while midPos is below standing height, so a low prone
        // player gets both factors: 0.55 * 0.45 = 0.2475, which turns a walk of 4 into about 0.99.
        // Factors change by 1 per second, so crouching reaches 0.55 after 0.45 s.
        crouchSpeedAmt = crouched || midPos < standingCamHeight
            ? GameMath.MoveTowards(crouchSpeedAmt, crouchSpeedPercentage, dt)
            : GameMath.MoveTowards(crouchSpeedAmt, 1f, dt);
        proneSpeedAmt = prone && midPos < standingCamHeight
            ? GameMath.MoveTowards(proneSpeedAmt, proneSpeedPercentage, dt)
            : GameMath.MoveTowards(proneSpeedAmt, 1f, dt);
        speedAmtY = inputY < 0f ? GameMath.MoveTowards(speedAmtY, backwardSpeedPercentage, dt) : GameMath.MoveTowards(speedAmtY, 1f, dt);
        // Only pure sideways movement is slowed; any forward or backward input moves the factor
        // back toward 1.
        speedAmtX = inputX != 0f && inputY == 0f
            ? GameMath.MoveTowards(speedAmtX, strafeSpeedPercentage, dt)
            : GameMath.MoveTowards(speedAmtX, 1f, dt);
    }

    // Moves toward the target by at most the step, and stops once within 0.1 of it.
    private static float MoveToward(float value, float target, float step) =>
        MathF.Abs(value - target) <= 0.1f ? value : GameMath.MoveTowards(value, target, step);

    /// <summary>
    /// Works as a speed controller: with no input the wanted velocity is zero, so the same push
    /// that drives the body also stops it.
    /// </summary>
    private void WalkingForce(float now, float moveY)
    {
        var body = RigidbodyComponent!;
        // Full input on both axes has a length of 1.414; times 0.7071 it is 1 again, so diagonal
        // walking is no faster than straight.
        limitStrafeSpeed = MathF.Abs(inputX) > 0.5f && MathF.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;
        var alive = FPSPlayerComponent is null || FPSPlayerComponent.hitPoints > 1f;
        // Steering goes on for 0.45 s past airTime, after which a body in the air keeps its
        // momentum and gets no push.
        if ((grounded || climbing || swimming || now < airTime + 0.45f) && alive && !Restarting)
        {
            moveDirection = Transform.TransformDirection(new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, inputYSmoothed * limitStrafeSpeed))
                * (speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt);
            // The push is withheld only when the capsule and the ray tests both report too steep;
            // climbing and swimming ignore the slope.
            if (!(capsuleTooSteep && rayTooSteep && !climbing && !swimming))
            {
                // Each horizontal axis is limited on its own. Reversing from -4 to 4 asks for 8,
                // of which one step gives 5; the remaining 3 follows in a later step, friction
                // aside.
                var change = moveDirection - velocity;
                // The vertical part of the error is dropped, otherwise the push would cancel falls
                // and jumps. Only climbing with forward input above 0.1 adds height.
                var vertical = climbing && moveY > 0.1f ? verticalSpeedAmt : 0f;
                velocityChange = new Vector3(Math.Clamp(change.X, -maxVelocityChange, maxVelocityChange), vertical,
                    Math.Clamp(change.Z, -maxVelocityChange, maxVelocityChange));
                body.AddForce(velocityChange, ForceMode.VelocityChange);
            }
        }
        // This method only switches the mouse look off, so whatever revives the player has to
        // enable it again.
        if ((!alive || Restarting) && SmoothMouseLookComponent is not null) SmoothMouseLookComponent.Enabled = false;
    }
}
