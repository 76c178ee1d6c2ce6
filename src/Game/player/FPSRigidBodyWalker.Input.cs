/*
 * Turns the player's raw axes into inputX and inputY, which the slope test and the sprint and
 * stance code read, and into smoothed copies that trail them. A capsule is first swept forward to
 * see whether a wall stops the walk, then the axes are set, and last the smoothing moves towards
 * them. At 1 hit point or less nothing is updated and the last values stand.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

// The walking input: the axes as read, as smoothed, and how fast the smoothing follows.
public partial class FPSRigidBodyWalker
{
    // Input
    public float inputX;
    public float inputY;
    public float inputXSmoothed;
    public float inputYSmoothed;
    private float InputLerpSpeed = 12f;
    private float InputXLerpSpeed = 12f;
    private float InputYLerpSpeed = 12f;

    // The walking input of this step: the player's axes, held back when the way ahead is blocked, then smoothed.
    private void ReadMoveInput(float dt, float now, float moveX, float moveY, Vector3 sweepBase, Vector3 sweepTop)
    {
        if (FPSPlayerComponent is null || FPSPlayerComponent.hitPoints > 1f)
        {
            var pitchedUpProne = prone && LookPitch > 25f;
            var blocked = Physics.CapsuleCast(sweepBase, sweepTop, 0.45f * capsuleCheckRadius, Transform.Forward, out var fwd,
                capsuleCastDist, clipMask, QueryTriggers.Skip);
            // An obstacle with a rigidbody does not stop the walk, nor does a wall once the body
            // has been airborne for half a second.
            if (blocked && fwd.Rigidbody is null && (grounded || now < airTime + 0.5f) && !fwd.Collider.IsTrigger)
            {
                inputY = moveY < 0f ? moveY : 0f;
                if (pitchedUpProne) inputY = 0f;
                // Over a step of 0.02 seconds 128 clamps to 1 and the smoothed value follows at
                // once, where 12 closes 24 percent of the gap.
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
    }
}
