/*
 * Chooses between standing, crouching and lying prone. OnUpdate flips the crouched and prone flags
 * from the keys, asking StandingFits or CrouchFits for room before the body rises, then sets the
 * capsule's friction and calls UpdateJump. The flags only state the stance: UpdateStanceHeight
 * carries it out by giving midPos a new target and changing the capsule's height.
 * capsuleCheckRadius, refreshed at the start of the frame update, also sizes the probes for
 * ground, walls and leaning.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

// Standing, crouching and going prone: the switches in the frame update, the room to rise, the camera and capsule heights.
public partial class FPSRigidBodyWalker
{
    // Stance
    public bool allowProne = true;
    public bool allowCrouch = true;
    public bool crouched;
    public bool crouchRisen;
    public bool crouchState;
    public bool prone;
    public bool proneRisen;
    public bool proneState;
    public bool proneMove;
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

    protected override void OnUpdate()
    {
        if (capsule is null) return;
        capsuleCheckRadius = capsule.Radius * 0.9f;
        eyePos = Transform.Position + myUpVec * (Transform.Position.Y - CapsuleBottom + eyeHeight);

        // Only the camera's yaw is passed on, which keeps the body upright however far the player
        // looks up or down.
        if (CameraObj is not null)
            Transform.Rotation = Rotations.Euler(0f, CameraObj.Transform.EulerAngles.Y, 0f);

        var input = InputComponent;
        var crouchFlag = input?.crouchHold ?? false;
        var jumpFlag = input?.jumpHold ?? false;
        var proneFlag = input?.proneHold ?? false;

        if (allowCrouch)
        {
            // crouchState allows one switch per press. Swimming and climbing count as the key
            // being released, and they or a sprint stand the player up where there is room.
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
                // Standing goes to crouching; prone rises to a crouch, and a crouch to standing,
                // if there is room. Without room the stance stays, but the press is spent and
                // sprint still ends.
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
                    // Clearing crouched here keeps the switches from leaving both flags set.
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
                // Counting this as a landing holds UpdateJump back by antiBunnyHopFactor, so the
                // press that stands the player up does not also jump.
                landStartTime = Now;
            }
            if (CameraHeightAboveBody > 0.95f * standingCamHeight)
            {
                camDampSpeed = 0.1f;
                if (!proneRisen && !prone) proneRisen = true;
            }
            proneMove = moving && prone;
        }

        // With the default heights a prone camera at -0.2 lies below this mark of 0.225, so the
        // flag shows that the head has come up again.
        if (CameraHeightAboveBody > 0.5f * crouchingCamHeight && !crouchRisen)
        {
            camDampSpeed = 0.1f;
            crouchRisen = true;
        }

        moving = MathF.Abs(inputY) > 0.15f || MathF.Abs(inputX) > 0.15f;
        if (lowerMoveFriction && playerPhysicMaterial is not null && capsule is not null)
        {
            // frictionState limits the change to the moments when walking starts or stops. Low,
            // averaged friction lets the body move freely; the maximum of 1 holds it when still.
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

        // Comes last so that it sees this frame's stance and landStartTime.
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
        // The ends are sphere centres. For a capsule radius of 0.5 and a standing height of 2, r
        // is 0.45, so without lift they lie 0.55 and 1.55 above the capsule's bottom, with a
        // narrow radius of 0.3645. The extra 0.1 helps keep the floor from counting as an
        // obstacle.
        var bottom = new Vector3(Transform.Position.X, CapsuleBottom + 0.1f + r + lift, Transform.Position.Z);
        var top = bottom + upVec * (standingCapsuleheight - 0.1f - 2f * r);
        return !Physics.CheckCapsule(bottom, top, radius, clipMask, QueryTriggers.Skip);
    }

    private bool CrouchFits()
    {
        var r = capsuleCheckRadius;
        var radius = 0.9f * r * 0.9f;
        var bottom = new Vector3(Transform.Position.X, CapsuleBottom + 0.1f + r, Transform.Position.Z);
        // With a height of 1.25 and r at 0.45 the ends are 0.25 apart; the clamp keeps the top
        // from sinking below the bottom when the body is wide.
        var top = bottom + upVec * MathF.Max(0f, crouchingCapsuleHeight - 0.1f - 2f * r);
        return !Physics.CheckCapsule(bottom, top, radius, clipMask, QueryTriggers.Skip);
    }

    // The camera's target height and the capsule's height for the stance.
    private void UpdateStanceHeight(float dt, CapsuleCollider capsule)
    {
        if (Time.TimeSinceLevelLoad > 0.5)
        {
            var rate = playerHeightMod / 2.24f + 1f;
            if (!Alive || prone)
            {
                midPos = proneCamHeight;
                // Prone and dead bodies shrink at once, to about 1.09 by default, with no glide.
                capsule.Height = crouchingCapsuleHeight / 1.15f;
            }
            else if (crouched)
            {
                midPos = crouchingCamHeight;
                // At a rate of 1 the capsule loses 4 metres per second, so going from 2 to 1.25
                // takes about 0.19 seconds; standing up runs at 3.6 and takes about 0.21.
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
    }
}
