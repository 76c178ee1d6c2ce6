using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

// Swimming, diving and drowning, and climbing ladders: the vertical movement that replaces gravity there.
public partial class FPSRigidBodyWalker
{
    // Water
    public float swimSpeed = 4f;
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
    private bool diveApplied;

    // Climbing
    public float climbSpeed = 4f;
    public bool climbing;
    public bool noClimbingSfx;
    public float verticalSpeedAmt = 4f;

    // On a ladder or in water, forward input moves the body up or down instead of gravity.
    private void ClimbAndSwimVertical()
    {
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
    }

    // Under water the breath runs out: the gasp on surfacing, drowning damage after the breath is held too long.
    private void Breath(float now)
    {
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
    }

    // Swimming: up with jump, down with crouch, a slow sink below the surface, and one push down at the start of a dive.
    private void SwimVertical(float now, float dt)
    {
        var body = RigidbodyComponent!;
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
            // Added to the vertical speed the swim stroke set this step, so that a stroke up or down is not cancelled.
            body.AddForce(new Vector3(0f, swimmingVerticalSpeed, 0f), ForceMode.VelocityChange);
        }
        else if (now < landStartTime + 0.3f && !diveApplied
                 && !Physics.CapsuleCast(p1, p2, capsuleCheckRadius, -upVec, out _, capsuleCastHeight, clipMask, QueryTriggers.Skip))
        {
            // One push into the water per dive, not one on every step of its first fifth of a second.
            body.AddForce(new Vector3(0f, -6f, 0f), ForceMode.VelocityChange);
            diveApplied = true;
        }
    }
}
