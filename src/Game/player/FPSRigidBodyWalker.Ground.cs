/*
 * Decides whether the body stands on something, measures its falls, and applies gravity and the
 * jump. GroundAndFalls runs Falls before GroundTest, so a fall is judged on the ground state left
 * by the previous call. UpdateJump is called from the frame update instead, and shares
 * landStartTime, landState and airTime with Falls: the first delays the next jump, the second
 * keeps one landing from sounding twice. The collision callbacks keep capsuleTooSteep separately,
 * from contacts low on the body.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

// Ground contact and slopes, falls and fall damage, jumping and landing, gravity.
public partial class FPSRigidBodyWalker
{
    // Falls
    public bool allowJumping = true;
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
    /// <summary>
    /// The moment the body left the ground, not a duration.
    /// </summary>
    public float airTime;
    private bool airTimeState;
    private bool falling;
    private float fallStartLevel;
    public float fallingDistance;
    public float fallDamageThreshold = 5.5f;
    public float fallDamageMultiplier = 2f;
    public float landStartTime;
    /// <summary>
    /// Set once a landing has sounded; UpdateJump clears it after 0.2 seconds off the ground.
    /// </summary>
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
    public float verticalSpeedLimit = 9f;

    /// <summary>Deals the damage of a fall of <paramref name="fallDistance"/> metres.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        // A multiplier of zero or less switches fall damage off; with 2, a drop of 6 metres costs
        // 12.
        if (fallDamageMultiplier > 0f) FPSPlayerComponent?.ApplyDamage(fallDistance * fallDamageMultiplier, null, false);
    }

    private Vector3 CameraPosition => mainCamTransform?.Position ?? Transform.Position;

    private void GroundAndFalls(float now)
    {
        Falls(now);
        ClimbAndSwimVertical();
        Breath(now);
        GroundTest();
    }

    // Air time, the height a fall began at, and the landing: its sound, camera clip and damage.
    private void Falls(float now)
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
                // Latched on the first airborne step, so a jump is measured from where it began
                // and not from its peak; landing at take-off height gives a drop of 0.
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
                // Leaving a ledge where the body rests at 6 and landing where it rests at 0 gives
                // a drop of 6: more than 2, so the camera clip plays, and more than 5.5, so damage
                // follows. When climbing or swimming grounds the body without a hit, its own
                // height serves instead.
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
    }

    // Whether the feet are on the ground, the surface under them, and whether the slope ahead is too steep.
    private void GroundTest()
    {
        var up = myUpVec;
        if (Physics.CapsuleCast(p1, p1 + up * (0.8f * capsule!.Radius), capsuleCheckRadius, -up, out capHit, capsuleCastHeight,
                clipMask, QueryTriggers.Skip))
        {
            grounded = true;
            // The body's height when its capsule bottom sits on the hit point: a hit at 3 with the
            // body 1 above its bottom gives 4.
            groundRestHeight = lastGroundRestHeight = capHit.Point.Y + (Transform.Position.Y - CapsuleBottom);
            if (!climbing && !inWater && !swimming && FootstepsComponent is not null)
            {
                var clip = FootstepsComponent.LandingFor(capHit.Object.Tag);
                if (clip is not null) landfx = clip;
            }
        }
        else
        {
            // With no ground found, a ladder or swimming still counts as grounded, so Falls ends
            // the fall there.
            grounded = climbing || swimming;
            groundRestHeight = float.NaN;
        }
        if (climbing && FootstepsComponent is not null) landfx = FootstepsComponent.dirtLand;

        if (Physics.RayCast(Transform.Position, -upVec, out rayHit, rayCastHeight, clipMask, QueryTriggers.Skip))
        {
            if (Vectors.Angle(rayHit.Normal, upVec) <= slopeLimit || inWater) rayTooSteep = false;
            else
            {
                // On a steep face only the way up is barred: a second ray starts
                // capsuleCheckRadius ahead in the walking direction, and lower ground there, or
                // none, clears the flag. Without input both rays hit the same spot, so standing
                // still counts as too steep.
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
            SwimVertical(now, dt);
            return;
        }
        diveApplied = false;
        body.UseGravity = true;
        // Adds gravity once more on top of the engine's own, doubling the pull, except on a
        // grounded body that is crouched or prone.
        if ((!prone && !crouched) || !grounded)
            body.AddForce(Physics.Gravity * body.Mass, ForceMode.Force);
    }

    private void UpdateJump()
    {
        var input = InputComponent;
        var body = RigidbodyComponent;
        if (input is null || body is null) return;
        var now = Now;
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        var canJumpZoom = FPSPlayerComponent?.WeaponBehaviorComponent?.canJumpZoom ?? false;
        // jumpBtn demands that the key was let go since the last jump, and the wait after
        // landStartTime spaces the hops out.
        if (allowJumping && input.jumpPress && (!zoomed || canJumpZoom) && jumpBtn && !crouched && !prone && !belowWater
            && canWaterJump && !climbing && now > landStartTime + antiBunnyHopFactor && (!rayTooSteep || inWater))
        {
            jumpTimer = now;
            if (jumpfxstate && FPSPlayerComponent?.jumpfx is { } jumpClip)
                PlayAudioAtPos.PlayClipAt(World, jumpClip, CameraPosition, 1f, 0f, 1f, 1f, 500f);
            PlayCameraClip("CameraJump");
            var g = Physics.Gravity.Y;
            // The speed that would lift the body jumpSpeed metres under gravity alone: with 4 and
            // -9.81 it is about 8.9 metres per second. Gravity's Y must not be positive, or the
            // root gives NaN.
            body.AddForce(new Vector3(0f, MathF.Sqrt(2f * jumpSpeed * -g), 0f), ForceMode.VelocityChange);
            jumping = true;
            jumpBtn = false;
        }
        // The wait of 0.1 seconds lets the body clear the floor, since the ground test may still
        // find it just after take-off. Jumps that drop 2 metres or less get their landing sound
        // here, as Falls stays silent for them.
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
        // A clip still running is rewound, so that a second landing plays it from the start.
        if (clips.IsPlaying(name)) clips.Rewind(name);
        clips.CrossFade(name, 0.35f, Vorla.Engine.Animation.ClipPlayMode.StopAll);
    }

    void ICollisionListener.OnCollisionEntered(Collision collision) => SteepContacts(collision);

    void ICollisionListener.OnCollisionStaying(Collision collision) => SteepContacts(collision);

    /// <summary>
    /// Leaving one contact clears the steepness flag; a steep contact that remains sets it again
    /// through the staying callback.
    /// </summary>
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
            // Contacts at capsuleCheckRadius or more above the capsule's bottom are passed over,
            // so touching a wall higher up changes nothing.
            if (contact.Point.Y >= bottom + capsuleCheckRadius) continue;
            // Holds the lowest contact seen until an exit resets it to the body's height.
            lowpos = MathF.Min(lowpos, contact.Point.Y);
            // A contact in the lower part of the body on a face steeper than the limit: the feet are on a wall.
            capsuleTooSteep = Vectors.Angle(contact.Normal, upVec) > slopeLimit && !inWater && lowpos < Transform.Position.Y - 0.2f;
        }
    }
}
