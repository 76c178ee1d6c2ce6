/*
 * Works out how far the player leans from the two lean keys and moves the colliders to match.
 * leanAmt is the target, negative to the left and positive to the right; leanPos glides after it
 * and places the lean collider, while the sphere collider takes the target at once. Sprinting,
 * lying prone, being dead or leaving the ground brings the target back to zero.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

// Leaning out to the sides where there is room, and the lean collider that goes with the head.
public partial class FPSRigidBodyWalker
{
    // Lean
    public bool allowLeaning = true;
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
            // Both keys held cancel out, since left and right must differ.
            if (Alive && !sprintActive && !prone && grounded && left != right)
            {
                leanFactorAmt = crouched ? crouchLeanAmt : standLeanAmt;
                var side = left ? -Transform.Right : Transform.Right;
                var r = capsuleCheckRadius;
                leanCheckPos = Transform.Position + (crouched ? Vector3.Zero : upVec * r);
                leanCheckPos2 = leanCheckPos + upVec * (CapsuleHeight * 0.5f - r);
                var reach = leanDistance * leanFactorAmt;
                // All or nothing: an obstacle anywhere along the reach leaves the target at 0;
                // otherwise holding left with a distance of 0.75 and a factor of 1 gives -0.75.
                if (!Physics.CapsuleCast(leanCheckPos, leanCheckPos2, 0.8f * r, side, out _, reach, clipMask, QueryTriggers.Skip))
                    leanAmt = left ? -reach : reach;
            }
        }
        if (sphereCol is not null && sphereCol.Enabled)
            sphereCol.Center = new Vector3(leanAmt, sphereCol.Center.Y, sphereCol.Center.Z);
        leanPos = GameMath.SmoothDamp(leanPos, leanAmt, ref leanVel, 0.1f, float.PositiveInfinity, dt);
        // A target of 0.1 or less to either side leaves the lean collider off.
        leanState = MathF.Abs(leanAmt) > 0.1f;
        if (leanCol is not null && Time.TimeSinceLevelLoad >= 0.5 && allowLeaning)
        {
            leanCol.Enabled = leanState;
            leanCol.Height = crouched ? 0.75f : 1.5f;
            // The lean collider goes with the head, to the side the player leans to.
            if (leanObj is not null) leanObj.Transform.LocalPosition = new Vector3(leanPos, leanObj.Transform.LocalPosition.Y, 0f);
        }
    }
}
