using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

// Ground contact, slopes, falls and fall damage, water and breath, climbing, jumping and gravity.
public partial class FPSRigidBodyWalker
{
    public bool grounded;
    public bool rayTooSteep;
    public bool capsuleTooSteep;
    public int slopeLimit = 40;
    private float lowpos;
    public PhysicsHit rayHit;
    private PhysicsHit capHit;
    private PhysicsHit hit2;
    private Vector3 p1;
    private Vector3 p2;
    public bool onTerrain;
    public string materialType = SceneObject.Untagged;

    public float airTime;
    private bool airTimeState;
    private bool falling;
    private float fallStartLevel;
    public float fallingDistance;
    public float fallDamageThreshold = 5.5f;
    public float fallDamageMultiplier = 2f;
    public float landStartTime;
    public bool landState;
    public AudioClip? landfx;
    // The height the body rests at on the ground found by the last ground test (NaN while airborne), and on the
    // ground of the last step that found any.
    private float groundRestHeight = float.NaN;
    private float lastGroundRestHeight = float.NaN;

    public bool jumping;
    private float jumpTimer;
    public bool jumpfxstate = true;
    public bool jumpBtn = true;
    public float antiBunnyHopFactor = 0.35f;

    public bool inWater;
    public bool holdingBreath;
    public bool belowWater;
    public bool swimming;
    public bool canWaterJump = true;
    public float swimStartTime;
    public float diveStartTime;
    public bool drowning;
    private float drownStartTime;
    private float swimmingVerticalSpeed;
    public float holdBreathDuration = 15f;
    public float drownDamage = 7f;

    public bool climbing;
    public bool noClimbingSfx;
    public float verticalSpeedAmt = 4f;

    public float verticalSpeedLimit = 9f;

    /// <summary>Deals the damage of a fall of <paramref name="fallDistance"/> metres.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        if (fallDamageMultiplier > 0f) FPSPlayerComponent?.ApplyDamage(fallDistance * fallDamageMultiplier, null, false);
    }

    private Vector3 CameraPosition => mainCamTransform?.Position ?? Transform.Position;

    private void GroundAndFalls(float now)
    {
        var y = Transform.Position.Y;
        if (!grounded)
        {
            if (airTimeState)
            {
                airTime = now;
                airTimeState = false;
            }
            if (!falling)
            {
                falling = true;
                // Walking off an edge the body sags over the corner before it leaves the ground; the fall is
                // measured from where it stood.
                fallStartLevel = float.IsNaN(lastGroundRestHeight) ? y : MathF.Max(y, lastGroundRestHeight);
            }
            fallingDistance = fallStartLevel - y;
        }
        else
        {
            airTimeState = true;
            if (falling)
            {
                // Measured to the ground under the body, so that a fall costs the same whatever the step at which
                // the ground test first reaches the floor.
                var landing = float.IsNaN(groundRestHeight) ? y : groundRestHeight;
                var drop = fallStartLevel - landing;
                fallingDistance = 0f;
                landStartTime = now;
                if (drop > 2f && !inWater)
                {
                    if (landfx is not null && !landState)
                    {
                        PlayAudioAtPos.PlayClipAt(World, landfx, CameraPosition, 1f, 0f, 1f, 1f, 500f);
                        landState = true;
                    }
                    PlayCameraClip("CameraLand");
                }
                if (drop > fallDamageThreshold && !inWater) CalculateFallingDamage(drop);
                falling = false;
            }
        }

        var moveY = InputComponent?.moveY ?? 0f;
        var body = RigidbodyComponent!;
        if ((climbing || swimming) && !jumping)
        {
            var v = body.Velocity;
            if (moveY <= 0.1f) body.Velocity = new Vector3(v.X, 0f, v.Z);
            else
            {
                if (climbing) verticalSpeedAmt = 1f;
                else
                {
                    var p = LookPitch;
                    var amount = Math.Clamp(verticalSpeedAmt, -swimSpeed, swimSpeed);
                    if (!belowWater) amount = p >= -55f ? 0f : 1f - swimSpeed * MathF.Abs(p / 48f);
                    else
                    {
                        amount = swimSpeed * p / 48f + 1f;
                        if (p <= -15f && Physics.CapsuleCast(p1, p2, 0.9f * capsuleCheckRadius, -upVec, out _, capsuleCastHeight,
                                clipMask, QueryTriggers.Skip))
                            amount = 0f;
                    }
                    verticalSpeedAmt = amount;
                }
                body.Velocity = new Vector3(v.X, verticalSpeedAmt, v.Z);
            }
        }

        if (!(FPSPlayerComponent?.invulnerable ?? false))
        {
            if (!holdingBreath)
            {
                if (drowning)
                {
                    PlayAudioAtPos.PlayClipAt(World, FPSPlayerComponent?.gasp, CameraPosition, 0.75f, 0f, 1f, 1f, 500f);
                    drowning = false;
                }
            }
            else
            {
                if (now - diveStartTime > holdBreathDuration / 1.5f) drowning = true;
                if (now - diveStartTime > holdBreathDuration && now > drownStartTime)
                {
                    FPSPlayerComponent?.ApplyDamage(drownDamage, null, false);
                    drownStartTime = now + 1.75f;
                }
            }
        }

        var up = myUpVec;
        if (Physics.CapsuleCast(p1, p1 + up * (0.8f * capsule!.Radius), capsuleCheckRadius, -up, out capHit, capsuleCastHeight,
                clipMask, QueryTriggers.Skip))
        {
            grounded = true;
            groundRestHeight = lastGroundRestHeight = capHit.Point.Y + (Transform.Position.Y - CapsuleBottom);
            if (!climbing && !inWater && !swimming && FootstepsComponent is not null)
            {
                var clip = FootstepsComponent.LandingFor(capHit.Object.Tag);
                if (clip is not null) landfx = clip;
            }
        }
        else
        {
            grounded = climbing || swimming;
            groundRestHeight = float.NaN;
        }
        if (climbing && FootstepsComponent is not null) landfx = FootstepsComponent.dirtLand;

        if (Physics.RayCast(Transform.Position, -upVec, out rayHit, rayCastHeight, clipMask, QueryTriggers.Skip))
        {
            if (Vectors.Angle(rayHit.Normal, upVec) <= slopeLimit || inWater) rayTooSteep = false;
            else
            {
                var walk = Transform.TransformDirection(new Vector3(inputX, 0f, inputY));
                var dir = walk.LengthSquared() > 1e-8f ? Vector3.Normalize(walk) : Vector3.Zero;
                var ahead = Transform.Position + dir * capsuleCheckRadius;
                rayTooSteep = Physics.RayCast(ahead, -upVec, out hit2, rayCastHeight, clipMask, QueryTriggers.Skip)
                    && hit2.Point.Y >= rayHit.Point.Y;
            }
            onTerrain = false;
            materialType = rayHit.Object.Tag;
        }
    }

    private void WalkingForce(float now, float moveY)
    {
        var body = RigidbodyComponent!;
        limitStrafeSpeed = MathF.Abs(inputX) > 0.5f && MathF.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;
        var alive = FPSPlayerComponent is null || FPSPlayerComponent.hitPoints > 1f;
        if ((grounded || climbing || swimming || now < airTime + 0.45f) && alive && !Restarting)
        {
            moveDirection = Transform.TransformDirection(new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, inputYSmoothed * limitStrafeSpeed))
                * (speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt);
            if (!(capsuleTooSteep && rayTooSteep && !climbing && !swimming))
            {
                var change = moveDirection - velocity;
                var vertical = climbing && moveY > 0.1f ? verticalSpeedAmt : 0f;
                velocityChange = new Vector3(Math.Clamp(change.X, -maxVelocityChange, maxVelocityChange), vertical,
                    Math.Clamp(change.Z, -maxVelocityChange, maxVelocityChange));
                body.AddForce(velocityChange, ForceMode.VelocityChange);
            }
        }
        if ((!alive || Restarting) && SmoothMouseLookComponent is not null) SmoothMouseLookComponent.Enabled = false;
    }

    private void Gravity(float now, float dt)
    {
        var body = RigidbodyComponent!;
        if (climbing)
        {
            body.UseGravity = false;
            return;
        }
        if (swimming)
        {
            body.UseGravity = false;
            var jump = InputComponent?.jumpHold ?? false;
            var crouch = InputComponent?.crouchHold ?? false;
            if (now > swimStartTime + 0.2f)
            {
                float target;
                if (jump)
                {
                    target = 3f;
                    if (holdingBreath) canWaterJump = false;
                }
                else if (crouch) target = -3f;
                else if (belowWater) target = -0.2f;
                else target = 0f;
                swimmingVerticalSpeed = target == 0f ? 0f : GameMath.MoveTowards(swimmingVerticalSpeed, target, 4f * dt);
                if (!belowWater && !jump) canWaterJump = true;
                body.AddForce(new Vector3(0f, swimmingVerticalSpeed - body.Velocity.Y, 0f), ForceMode.VelocityChange);
            }
            else if (now < landStartTime + 0.3f && !diveApplied
                     && !Physics.CapsuleCast(p1, p2, capsuleCheckRadius, -upVec, out _, capsuleCastHeight, clipMask, QueryTriggers.Skip))
            {
                // One push into the water per dive, not one on every step of its first fifth of a second.
                body.AddForce(new Vector3(0f, -6f, 0f), ForceMode.VelocityChange);
                diveApplied = true;
            }
            return;
        }
        diveApplied = false;
        body.UseGravity = true;
        if ((!prone && !crouched) || !grounded)
            body.AddForce(Physics.Gravity * body.Mass, ForceMode.Force);
    }

    private bool diveApplied;

    private void UpdateJump()
    {
        var input = InputComponent;
        var body = RigidbodyComponent;
        if (input is null || body is null) return;
        var now = Now;
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        var canJumpZoom = FPSPlayerComponent?.WeaponBehaviorComponent?.canJumpZoom ?? false;
        if (allowJumping && input.jumpPress && (!zoomed || canJumpZoom) && jumpBtn && !crouched && !prone && !belowWater
            && canWaterJump && !climbing && now > landStartTime + antiBunnyHopFactor && (!rayTooSteep || inWater))
        {
            jumpTimer = now;
            if (jumpfxstate && FPSPlayerComponent?.jumpfx is { } jumpClip)
                PlayAudioAtPos.PlayClipAt(World, jumpClip, CameraPosition, 1f, 0f, 1f, 1f, 500f);
            PlayCameraClip("CameraJump");
            var g = Physics.Gravity.Y;
            body.AddForce(new Vector3(0f, MathF.Sqrt(2f * jumpSpeed * -g), 0f), ForceMode.VelocityChange);
            jumping = true;
            jumpBtn = false;
        }
        if (grounded && jumping && now > jumpTimer + 0.1f)
        {
            if (landfx is not null && !landState)
            {
                PlayAudioAtPos.PlayClipAt(World, landfx, CameraPosition, 1f, 0f, 1f, 1f, 500f);
                landState = true;
            }
            PlayCameraClip("CameraLand");
            jumping = false;
        }
        if (!input.jumpHold && !input.jumpPress && now > landStartTime + antiBunnyHopFactor) jumpBtn = true;
        if (!grounded && now > airTime + 0.2f) landState = false;
    }

    private void PlayCameraClip(string name)
    {
        var clips = CameraAnimationComponent;
        if (clips is null || !clips.HasClip(name)) return;
        if (clips.IsPlaying(name)) clips.Rewind(name);
        clips.CrossFade(name, 0.35f, Vorla.Engine.Animation.ClipPlayMode.StopAll);
    }
}
