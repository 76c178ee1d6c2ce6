using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>The player's rigid-body walker: walking, sprint and stamina, stance, lean, and (with its second half) ground, falls, water and climbing.</summary>
/// <remarks>
/// The body is a capsule whose rigid body never turns by itself; each physics step it gets a velocity change toward
/// the walking speed. The frame update handles the stance switches and the lean; the physics step the inputs,
/// sprint, speeds, capsule height, lean sweep, ground contact and gravity. The weapons, camera, bobs, water volume
/// and ladders read and set its flags.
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
    public bool displayVisibleBody = true;
    public CapsuleCollider? capsule;
    public SphereCollider? sphereCol;
    public SceneObject? leanObj;
    public CapsuleCollider? leanCol;
    public PhysicsMaterial? playerPhysicMaterial;

    private Vector3 upVec = Vector3.UnitY;
    private Vector3 myUpVec = Vector3.UnitY;
    public Vector3 eyePos;
    public float eyeHeight = -0.4f;

    public float inputX;
    public float inputY;
    public float inputXSmoothed;
    public float inputYSmoothed;
    private float InputLerpSpeed = 12f;
    private float InputXLerpSpeed = 12f;
    private float InputYLerpSpeed = 12f;

    public float walkSpeed = 4f;
    public float sprintSpeed = 9f;
    public float swimSpeed = 4f;
    public float jumpSpeed = 4f;
    public float climbSpeed = 4f;
    public float moveSpeedMult = 1f;
    private float speed;
    private float limitStrafeSpeed = 1f;
    public float diagonalStrafeAmt = 0.7071f;
    public float backwardSpeedPercentage = 0.6f;
    public float crouchSpeedPercentage = 0.55f;
    public float proneSpeedPercentage = 0.45f;
    public float strafeSpeedPercentage = 0.8f;
    public bool zoomSpeed;
    public float zoomSpeedPercentage = 0.6f;
    private float speedAmtX = 1f;
    private float speedAmtY = 1f;
    private float crouchSpeedAmt = 1f;
    private float proneSpeedAmt = 1f;
    private float zoomSpeedAmt = 1f;

    public bool allowSprinting = true;
    public sprintType sprintMode = sprintType.both;
    private float sprintDelay = 0.4f;
    public bool limitedSprint = true;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public float staminaForSprint = 5f;
    private float staminaForSprintAmt;
    private bool breathFxState;
    public bool catchBreathSound = true;
    private bool staminaDepleted;
    public bool forwardSprintOnly = true;
    public bool sprintReload;
    public bool jumpCancelsSprint;
    public bool canRun;
    public bool sprintActive;
    public bool sprintBtnState;
    public float sprintStartTime;
    public float sprintStart = -2f;
    public float sprintEnd;
    public bool sprintStartState;
    public bool sprintEndState;
    public bool cancelSprint;
    public float sprintStopTime;
    public bool sprintStopState = true;

    private bool _isBadlyInjured;
    private bool _isThirsty;

    public bool allowProne = true;
    public bool allowCrouch = true;
    public bool allowLeaning = true;
    public bool allowJumping = true;
    public bool crouched;
    public bool crouchRisen;
    public bool crouchState;
    public bool prone;
    public bool proneRisen;
    public bool proneState;
    public bool proneMove;
    public bool moving;
    public float midPos = 0.9f;
    public float camDampSpeed = 0.1f;
    public float standingCamHeight = 0.89f;
    public float crouchingCamHeight = 0.45f;
    public float proneCamHeight = -0.2f;
    public float standingCapsuleheight = 2f;
    public float crouchingCapsuleHeight = 1.25f;
    public float playerHeightMod;
    public float capsuleCheckRadius = 0.5f;
    public float capsuleCastHeight;
    public float capsuleCastDist;
    private float rayCastHeight;
    public int clipMask = DefaultClipMask;

    public float leanDistance = 0.75f;
    public float standLeanAmt = 1f;
    public float crouchLeanAmt = 1f;
    private float leanFactorAmt = 1f;
    public float leanAmt;
    public float leanPos;
    private float leanVel;
    public Vector3 leanCheckPos;
    private Vector3 leanCheckPos2;
    public bool leanState;

    public bool lowerGunForClimb = true;
    public bool lowerGunForSwim = true;
    public bool lowerGunForHold = true;
    public bool holdingObject;
    public float dropTime;
    public bool hideWeapon;

    public bool lowerMoveFriction = true;
    public bool frictionState;

    public float maxVelocityChange = 5f;
    public Vector3 moveDirection;
    public Vector3 velocityChange;
    public Vector3 velocity;
    public bool playerParented;
    public bool parentState;

    /// <summary>Badly injured players get 5 seconds of sprint; healing gives 15.</summary>
    public bool isBadlyInjured
    {
        get => _isBadlyInjured;
        set
        {
            if (_isBadlyInjured == value) return;
            _isBadlyInjured = value;
            staminaForSprint = value ? 5f : 15f;
            staminaForSprintAmt = MathF.Min(staminaForSprintAmt, staminaForSprint);
        }
    }

    /// <summary>A thirsty player runs slower.</summary>
    public bool isThirsty
    {
        get => _isThirsty;
        set
        {
            if (_isThirsty == value) return;
            _isThirsty = value;
            sprintSpeed = value ? 3.5f : 7.5f;
        }
    }

    /// <summary>The sprint stamina left, in seconds.</summary>
    public float StaminaLeft => staminaForSprintAmt;

    private PhysicsSystem Physics => PhysicsSystem.For(World);

    private float Now => (float)Time.Time;

    protected override void OnStarted()
    {
        myTransform = Transform;
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        InputComponent ??= GetComponent<InputControl>();
        RigidbodyComponent ??= GetComponent<Rigidbody>();
        capsule ??= GetComponent<CapsuleCollider>();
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
            capsule.Height = standingCapsuleheight;
            playerHeightMod = capsule.Height - 2.24f;
            capsuleCheckRadius = capsule.Radius * 0.9f;
            if (leanCol is not null) leanCol.Radius = capsuleCheckRadius;
            capsuleCastHeight = capsule.Height * 0.45f;
            rayCastHeight = capsule.Height * 1.3f;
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

    private bool Alive => FPSPlayerComponent is null || FPSPlayerComponent.hitPoints >= 1f;

    private bool Restarting => FPSPlayerComponent?.restarting ?? false;

    private float LookPitch => SmoothMouseLookComponent?.inputY ?? 0f;

    protected override void OnUpdate()
    {
        if (capsule is null) return;
        capsuleCheckRadius = capsule.Radius * 0.9f;
        eyePos = Transform.Position + myUpVec * (Transform.Position.Y - CapsuleBottom + eyeHeight);

        if (CameraObj is not null)
            Transform.Rotation = Rotations.Euler(0f, CameraObj.Transform.EulerAngles.Y, 0f);

        var input = InputComponent;
        var crouchFlag = input?.crouchHold ?? false;
        var jumpFlag = input?.jumpHold ?? false;
        var proneFlag = input?.proneHold ?? false;

        if (allowCrouch)
        {
            if (!crouchFlag || swimming || climbing)
            {
                crouchState = false;
                if (crouched && (sprintActive || climbing || swimming) && StandingFits(narrow: true, lift: 0.75f))
                {
                    crouched = false;
                    camDampSpeed = 0.2f;
                }
            }
            else if (!crouchState)
            {
                if (!crouched && !prone)
                {
                    crouched = true;
                    camDampSpeed = 0.1f;
                }
                else if (prone)
                {
                    if (CrouchFits())
                    {
                        crouched = true;
                        crouchRisen = false;
                        camDampSpeed = 0.15f;
                        prone = false;
                    }
                }
                else if (StandingFits(narrow: true))
                {
                    crouched = false;
                    camDampSpeed = 0.2f;
                }
                sprintActive = false;
                crouchState = true;
            }
        }

        if (allowProne)
        {
            if (!proneFlag || swimming || climbing)
            {
                proneState = false;
                if (prone && (sprintActive || climbing || swimming) && StandingFits(narrow: true))
                {
                    prone = false;
                    camDampSpeed = 0.2f;
                }
            }
            else if (!proneState)
            {
                if (!prone)
                {
                    crouched = false;
                    camDampSpeed = 0.1f;
                    prone = true;
                    sprintActive = false;
                }
                else if (StandingFits(narrow: true))
                {
                    prone = false;
                    camDampSpeed = 0.2f;
                }
                crouchRisen = false;
                proneRisen = false;
                proneState = true;
            }

            if (jumpFlag && (crouched || prone) && StandingFits(narrow: true))
            {
                crouched = false;
                prone = false;
                camDampSpeed = 0.2f;
                landStartTime = Now;
            }
            if (CameraHeightAboveBody > 0.95f * standingCamHeight)
            {
                camDampSpeed = 0.1f;
                if (!proneRisen && !prone) proneRisen = true;
            }
            proneMove = moving && prone;
        }

        if (CameraHeightAboveBody > 0.5f * crouchingCamHeight && !crouchRisen)
        {
            camDampSpeed = 0.1f;
            crouchRisen = true;
        }

        moving = MathF.Abs(inputY) > 0.15f || MathF.Abs(inputX) > 0.15f;
        if (lowerMoveFriction && playerPhysicMaterial is not null && capsule is not null)
        {
            if (moving && !frictionState)
            {
                SetFriction(FrictionCombine.Average, 0.1f);
                frictionState = true;
            }
            else if (!moving && frictionState)
            {
                SetFriction(FrictionCombine.Maximum, 1f);
                frictionState = false;
            }
        }

        UpdateJump();
    }

    private void SetFriction(FrictionCombine combine, float friction)
    {
        var material = capsule!.Material;
        material.FrictionCombine = combine;
        material.Friction = friction;
        capsule.Material = material;
    }

    private float CameraHeightAboveBody =>
        mainCamTransform is null ? midPos : mainCamTransform.Position.Y - Transform.Position.Y;

    /// <summary>Whether a standing capsule has room here; "narrow" shrinks its radius once more.</summary>
    public bool StandingFits(bool narrow, float lift = 0f)
    {
        var r = capsuleCheckRadius;
        var radius = 0.9f * r * (narrow ? 0.9f : 1f);
        var bottom = new Vector3(Transform.Position.X, CapsuleBottom + 0.1f + r + lift, Transform.Position.Z);
        var top = bottom + upVec * (standingCapsuleheight - 0.1f - 2f * r);
        return !Physics.CheckCapsule(bottom, top, radius, clipMask, QueryTriggers.Skip);
    }

    private bool CrouchFits()
    {
        var r = capsuleCheckRadius;
        var radius = 0.9f * r * 0.9f;
        var bottom = new Vector3(Transform.Position.X, CapsuleBottom + 0.1f + r, Transform.Position.Z);
        var top = bottom + upVec * MathF.Max(0f, crouchingCapsuleHeight - 0.1f - 2f * r);
        return !Physics.CheckCapsule(bottom, top, radius, clipMask, QueryTriggers.Skip);
    }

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
        var sweepBase = p1 - (crouched || prone ? Vector3.Zero : upVec * 0.3f * capsuleCheckRadius);
        var sweepTop = sweepBase + upVec * (crouched || prone ? 0.25f : 0.75f) * capsuleCheckRadius;
        velocity = RigidbodyComponent.Velocity;

        var moveX = input?.moveX ?? 0f;
        var moveY = input?.moveY ?? 0f;
        var sprintHeld = input?.sprintHold ?? false;
        if (FPSPlayerComponent is null || FPSPlayerComponent.hitPoints > 1f)
        {
            var pitchedUpProne = prone && LookPitch > 25f;
            var blocked = Physics.CapsuleCast(sweepBase, sweepTop, 0.45f * capsuleCheckRadius, Transform.Forward, out var fwd,
                capsuleCastDist, clipMask, QueryTriggers.Skip);
            if (blocked && fwd.Rigidbody is null && (grounded || now < airTime + 0.5f) && !fwd.Collider.IsTrigger)
            {
                inputY = moveY < 0f ? moveY : 0f;
                if (pitchedUpProne) inputY = 0f;
                InputYLerpSpeed = 128f;
            }
            else
            {
                if (!sprintActive)
                {
                    inputY = moveY;
                    if (pitchedUpProne) inputY = inputYSmoothed = 0f;
                }
                else if (forwardSprintOnly) inputY = inputYSmoothed = 1f;
                else inputY = moveY > 0.05f ? 1f : moveY < -0.05f ? -1f : moveY;
                InputYLerpSpeed = swimming ? 3f : InputLerpSpeed;
            }
            InputXLerpSpeed = swimming ? 3f : InputLerpSpeed;
            inputX = pitchedUpProne && !sprintActive ? 0f : moveX;
            if (Restarting) inputX = inputY = 0f;
            inputXSmoothed = GameMath.Lerp(inputXSmoothed, inputX, GameMath.Clamp01(dt * InputXLerpSpeed));
            inputYSmoothed = GameMath.Lerp(inputYSmoothed, inputY, GameMath.Clamp01(dt * InputYLerpSpeed));
        }

        hideWeapon = (holdingBreath && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold);

        GroundAndFalls(now);

        if (allowSprinting)
        {
            var movingForSprint = inputY != 0f || (inputX != 0f && !forwardSprintOnly);
            if (movingForSprint)
            {
                if (sprintHeld)
                {
                    if (!sprintStartState)
                    {
                        sprintStart = now;
                        sprintStartState = true;
                        sprintEndState = false;
                        if (sprintEnd - now < sprintDelay * Time.TimeScale) sprintActive = !sprintActive;
                    }
                }
                else if (!sprintEndState)
                {
                    sprintEnd = now;
                    sprintEndState = true;
                    sprintStartState = false;
                    if (now - sprintStart > sprintDelay * Time.TimeScale) sprintActive = false;
                }
            }
            else if (!sprintHeld) sprintActive = false;
        }

        var zoomHeld = input?.zoomHold ?? false;
        var fireHeld = input?.fireHold ?? false;
        var weapon = WeaponBehaviorComponent;
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        if (sprintActive)
        {
            var stop = fireHeld
                || (zoomHeld && (weapon?.canZoom ?? false))
                || (zoomed && fireHeld)
                || (forwardSprintOnly && (moveY <= 0f || inputY < 0f || (inputX != 0f && inputY == 0f)))
                || (jumping && jumpCancelsSprint)
                || swimming || climbing
                || (weapon?.meleeActive ?? false)
                || (limitedSprint && staminaForSprintAmt <= 0f);
            if (stop)
            {
                sprintActive = false;
                cancelSprint = true;
            }
            else if ((input?.reloadPress ?? false) && !sprintReload && weapon is not null && weapon.CheckForReload())
            {
                sprintActive = false;
                cancelSprint = true;
                weapon.CheckForReload();
            }
        }

        if (limitedSprint && staminaForSprintAmt <= 0f && !breathFxState)
        {
            var player = FPSPlayerComponent;
            if (player?.catchBreath is not null && player.catchBreath_injured is not null && catchBreathSound)
                PlayAudioAtPos.PlayClipAt(World, isBadlyInjured ? player.catchBreath_injured : player.catchBreath,
                    mainCamTransform?.Position ?? Transform.Position, 1f, 0f, 1f, 1f, 500f);
            breathFxState = true;
        }

        if (cancelSprint && !sprintActive && !zoomHeld) cancelSprint = false;
        if (limitedSprint && staminaForSprintAmt <= 0f) staminaDepleted = true;

        var sprintMoving = forwardSprintOnly ? inputY > 0f : inputY != 0f || inputX != 0f;
        if (sprintActive && sprintMoving && !crouched && !prone && !cancelSprint && grounded)
        {
            canRun = true;
            if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
            sprintStopState = true;
            if (limitedSprint && staminaForSprintAmt > 0f) staminaForSprintAmt = MathF.Max(0f, staminaForSprintAmt - dt);
        }
        else
        {
            if (sprintStopState)
            {
                sprintStopTime = now;
                sprintStopState = false;
            }
            canRun = false;
            if (limitedSprint)
            {
                if (!sprintRegenWait)
                {
                    // Capped: walking about must not bank more sprint than the ceiling.
                    staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
                    breathFxState = false;
                }
                else if (staminaDepleted)
                {
                    if (now > sprintStopTime + sprintRegenTime)
                    {
                        staminaForSprintAmt = staminaForSprint;
                        staminaDepleted = false;
                        breathFxState = false;
                    }
                }
                else staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
            }
        }

        if (canRun) speed = MoveToward(speed, sprintSpeed, 12f * dt);
        else speed = MoveToward(speed, swimming ? swimSpeed : walkSpeed * moveSpeedMult, 16f * dt);

        zoomSpeedAmt = zoomSpeed ? GameMath.MoveTowards(zoomSpeedAmt, zoomSpeedPercentage, dt) : GameMath.MoveTowards(zoomSpeedAmt, 1f, dt);
        crouchSpeedAmt = crouched || midPos < standingCamHeight
            ? GameMath.MoveTowards(crouchSpeedAmt, crouchSpeedPercentage, dt)
            : GameMath.MoveTowards(crouchSpeedAmt, 1f, dt);
        proneSpeedAmt = prone && midPos < standingCamHeight
            ? GameMath.MoveTowards(proneSpeedAmt, proneSpeedPercentage, dt)
            : GameMath.MoveTowards(proneSpeedAmt, 1f, dt);
        speedAmtY = inputY < 0f ? GameMath.MoveTowards(speedAmtY, backwardSpeedPercentage, dt) : GameMath.MoveTowards(speedAmtY, 1f, dt);
        speedAmtX = inputX != 0f && inputY == 0f
            ? GameMath.MoveTowards(speedAmtX, strafeSpeedPercentage, dt)
            : GameMath.MoveTowards(speedAmtX, 1f, dt);

        if (Time.TimeSinceLevelLoad > 0.5)
        {
            var rate = playerHeightMod / 2.24f + 1f;
            if (!Alive || prone)
            {
                midPos = proneCamHeight;
                capsule.Height = crouchingCapsuleHeight / 1.15f;
            }
            else if (crouched)
            {
                midPos = crouchingCamHeight;
                if (capsule.Height > crouchingCapsuleHeight)
                    capsule.Height = MathF.Max(crouchingCapsuleHeight, capsule.Height - rate * 4f * dt);
            }
            else
            {
                midPos = standingCamHeight;
                if (capsule.Height < standingCapsuleheight)
                    capsule.Height = MathF.Min(standingCapsuleheight, capsule.Height + rate * 0.9f * 4f * dt);
            }
        }

        UpdateLean(dt);
        WalkingForce(now, moveY);
        Gravity(now, dt);
        if (RigidbodyComponent.Velocity.Y > verticalSpeedLimit)
        {
            var v = RigidbodyComponent.Velocity;
            RigidbodyComponent.Velocity = new Vector3(v.X, verticalSpeedLimit, v.Z);
        }
    }

    // Moves toward the target by at most the step, and stops once within 0.1 of it.
    private static float MoveToward(float value, float target, float step) =>
        MathF.Abs(value - target) <= 0.1f ? value : GameMath.MoveTowards(value, target, step);

    private void UpdateLean(float dt)
    {
        var left = InputComponent?.leanLeftHold ?? false;
        var right = InputComponent?.leanRightHold ?? false;
        if (!allowLeaning || leanDistance <= 0f || Time.TimeSinceLevelLoad < 0.5)
        {
            leanAmt = 0f;
            if (leanCol is not null) leanCol.Enabled = false;
        }
        else
        {
            leanAmt = 0f;
            if (Alive && !sprintActive && !prone && grounded && left != right)
            {
                leanFactorAmt = crouched ? crouchLeanAmt : standLeanAmt;
                var side = left ? -Transform.Right : Transform.Right;
                var r = capsuleCheckRadius;
                leanCheckPos = Transform.Position + (crouched ? Vector3.Zero : upVec * r);
                leanCheckPos2 = leanCheckPos + upVec * (CapsuleHeight * 0.5f - r);
                var reach = leanDistance * leanFactorAmt;
                if (!Physics.CapsuleCast(leanCheckPos, leanCheckPos2, 0.8f * r, side, out _, reach, clipMask, QueryTriggers.Skip))
                    leanAmt = left ? -reach : reach;
            }
        }
        if (sphereCol is not null && sphereCol.Enabled)
            sphereCol.Center = new Vector3(leanAmt, sphereCol.Center.Y, sphereCol.Center.Z);
        leanPos = GameMath.SmoothDamp(leanPos, leanAmt, ref leanVel, 0.1f, float.PositiveInfinity, dt);
        leanState = MathF.Abs(leanAmt) > 0.1f;
        if (leanCol is not null && Time.TimeSinceLevelLoad >= 0.5 && allowLeaning)
        {
            leanCol.Enabled = leanState;
            leanCol.Height = crouched ? 0.75f : 1.5f;
            // The lean collider goes with the head, to the side the player leans to.
            if (leanObj is not null) leanObj.Transform.LocalPosition = new Vector3(leanPos, leanObj.Transform.LocalPosition.Y, 0f);
        }
    }

    void ICollisionListener.OnCollisionEntered(Collision collision) => SteepContacts(collision);

    void ICollisionListener.OnCollisionStaying(Collision collision) => SteepContacts(collision);

    void ICollisionListener.OnCollisionExited(Collision collision)
    {
        parentState = false;
        inWater = false;
        capsuleTooSteep = false;
        lowpos = Transform.Position.Y;
    }

    private void SteepContacts(Collision collision)
    {
        if (capsule is null) return;
        var bottom = CapsuleBottom;
        foreach (var contact in collision.Contacts)
        {
            if (contact.Point.Y >= bottom + capsuleCheckRadius) continue;
            lowpos = MathF.Min(lowpos, contact.Point.Y);
            // A contact in the lower part of the body on a face steeper than the limit: the feet are on a wall.
            capsuleTooSteep = Vectors.Angle(contact.Normal, upVec) > slopeLimit && !inWater && lowpos < Transform.Position.Y - 0.2f;
        }
    }
}
