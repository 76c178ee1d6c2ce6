/*
 * Animates and places the player's visible body from the walker's state. Each update sorts the
 * input into strafing, walking, running or airborne, and ChooseClip plays the matching clip on the
 * model and its shadow copy. Offsets, yaw and pitch are then eased toward the stance's values and
 * written to the transform together with the scale. UpdateRenderers comes last and touches the
 * renderers only when the view has changed. The eased amounts, currentClip and the two meshState
 * flags carry over from frame to frame.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>The player's own body: legs and torso seen when looking down in first person, a shadow-casting copy, and
/// the full model in the third-person view.</summary>
/// <remarks>
/// Each frame (while the game runs) it picks the movement clip from the walker's state and cross-fades it on the
/// model and on its shadow copy, follows the player with critically damped smoothing, turns and tilts with the
/// movement, and scales for the stance. The walker shows or hides the body at start; the camera control's view
/// decides which renderers draw.
/// </remarks>
public class VisibleBody : Component
{
    // Parts
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public SceneObject? weaponObj;
    public SceneObject? objectWithAnims;
    public ClipPlayer? AnimationComponent;
    public ClipPlayer? AnimationComponentShadow;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? walkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public GunSway? GunSwayComponent;
    public SmoothMouseLook? SmoothMouseLookComponent;
    public CameraControl? CameraControlComponent;

    // Stance shaping
    public float modelStandScale = 1f;
    public float modelCrouchScale = 1f;
    public float modelScaleAmt = 1f;
    public float tpMeshScale = 1f;
    public float modelPitch;
    public float modelPitchRun = 8f;
    public float modelPitchAmt;
    public float modelForward = -0.35f;
    public float modelForwardCrouch = -0.45f;
    public float modelForwardSwimming = -0.6f;
    public float modelForwardAmt;
    public float modelRightAmt;
    public float modelUpFP;
    public float modelUp;
    public float modelUpCrouchFP = 0.1f;
    public float modelUpCrouch;
    public float modelUpRun;
    public float modelUpAmt;
    public float verticalPos;
    public float tempPosX;
    public float tempPosZ;

    // Clip speeds
    public float walkAnimSpeed = 1f;
    public float crouchWalkAnimSpeed = 1f;
    public float sprintAnimSpeed = 1f;
    public float speedMax = 1f;
    public float speedAmt;

    // Turning
    public float strafeAngle = 35f;
    public float rotAngleAmt;
    public float jumpAngle;
    public float crouchAngle;
    public float idleAngle;
    public float idleRight;
    public float modelRightMod;
    public float crouchRight;
    public Vector3 tempBodyAngles;
    public Vector3 tempBodyPosition;
    public Vector3 tempSmoothedPos;
    public float smoothedTurnAmt;
    public Transform? myTransform;
    /// <summary>
    /// The scale found at start. The stance factor multiplies this base each frame; multiplying the
    /// current scale instead would compound.
    /// </summary>
    public Vector3 myScale = Vector3.One;

    // Renderers
    public Renderer? shadowSkinnedMesh;
    public Renderer? accMesh;
    public Vector3 tpMeshPos;
    public Vector3 fpShadowMeshPos;
    public Renderer? weaponMesh;
    public Renderer? fpSkinnedMesh;
    /// <summary>
    /// Each flag says that a view's renderer setup is still to be applied: meshState1 for first
    /// person, meshState2 for third. Both start true, so the first update applies whichever view is
    /// active.
    /// </summary>
    public bool meshState1 = true;
    public bool meshState2 = true;

    // Smoothing
    public Vector3 dampvel;
    public float slerpSpeed = 6f;
    public float slerpSpeedAmt;
    /// <summary>
    /// Far enough in the past that the snap window of speedUpTime is already over when the game
    /// starts.
    /// </summary>
    public float camModeSwitchedTime = -10f;
    public float smoothTime = 0.05f;
    public float speedUpTime = 0.3f;

    [NotCopied] private string currentClip = "";

    /// <summary>The clip last chosen for the model and its shadow copy.</summary>
    public string CurrentClip => currentClip;

    protected override void OnStarted()
    {
        myTransform = Transform;
        myScale = Transform.LocalScale;
        playerTransform ??= playerObj?.Transform;
        walkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
        InputComponent ??= playerObj?.GetComponent<InputControl>();
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
        var camera = Camera.Main(World);
        CameraControlComponent ??= camera?.GetComponent<CameraControl>();
        SmoothMouseLookComponent ??= camera?.Transform.Parent?.Object.GetComponent<SmoothMouseLook>();
        weaponObj ??= CameraControlComponent?.weaponObj;
        GunSwayComponent ??= weaponObj?.GetComponent<GunSway>();
        AnimationComponent ??= objectWithAnims?.GetComponent<ClipPlayer>();
        // Position and yaw start at the player's, so the body does not glide in from the world
        // origin.
        if (playerTransform is not null) tempSmoothedPos = playerTransform.Position;
        smoothedTurnAmt = playerTransform?.EulerAngles.Y ?? 0f;
    }

    protected override void OnUpdate()
    {
        // Leaving early while time stands still keeps the pose, as do a missing player or walker.
        if (Time.TimeScale <= 0f || playerTransform is null || walkerComponent is not { } walker || myTransform is null) return;
        var dt = Time.DeltaTime;
        var x = walker.inputX;
        var y = walker.inputY;
        // Sideways input counts as strafing only without forward or backward input beyond 0.1. A
        // diagonal such as x = 1, y = 1 is walking.
        var strafing = MathF.Abs(x) > 0.1f && MathF.Abs(y) <= 0.1f;
        var walking = MathF.Abs(y) > 0.1f;
        var running = walker.sprintActive && walking;
        // Swimming is left out, so a swimmer off the ground does not get the jump clip or the jump
        // angle.
        var airborne = !walker.grounded && !walker.swimming;
        var thirdPerson = CameraControlComponent?.thirdPersonActive ?? false;

        ChooseClip(walker, airborne, strafing, walking, running, x, y);

        // Placement: the stance's up, forward and sideways offsets, under critically damped following.
        float up, forward, right;
        // Crouching is tested first, so its offsets win over those for running and swimming.
        if (walker.crouched)
        {
            up = thirdPerson ? modelUpCrouch : modelUpCrouchFP;
            forward = modelForwardCrouch;
            right = crouchRight;
        }
        else
        {
            up = running ? modelUpRun : thirdPerson ? modelUp : modelUpFP;
            forward = walker.swimming ? modelForwardSwimming : modelForward;
            right = walking || strafing ? modelRightMod : idleRight;
        }
        // The offsets move at 2 units a second: going from the standing forward offset of -0.35 to
        // the crouched -0.45 takes 0.05 s.
        modelUpAmt = GameMath.MoveTowards(modelUpAmt, up, dt * 2f);
        modelForwardAmt = GameMath.MoveTowards(modelForwardAmt, forward, dt * 2f);
        modelRightAmt = GameMath.MoveTowards(modelRightAmt, right, dt * 2f);
        // Takes the player's position as the capsule's middle, so half the height below it is the
        // ground. Without a capsule a height of 2 is assumed, which puts the feet 1 below.
        var feet = playerTransform.Position - Vector3.UnitY * ((walker.capsule?.Height ?? 2f) * 0.5f);
        // For speedUpTime after a camera mode switch the body sits exactly on the feet, so it does
        // not trail behind in the new view.
        var smooth = Time.Time < camModeSwitchedTime + speedUpTime ? 0f : smoothTime;
        tempSmoothedPos = smooth <= 0f ? feet : GameMath.SmoothDamp(tempSmoothedPos, feet, ref dampvel, smooth, float.PositiveInfinity, dt);

        // Turning: the body's yaw toward the look's, turned for strafing, idling, crouching and jumping.
        var lookYaw = SmoothMouseLookComponent?.Transform.EulerAngles.Y ?? playerTransform.EulerAngles.Y;
        // The first matching state wins, from airborne down to idle. For a strafe, y = 0 counts as
        // 1, since a sign of 0 would cancel the turn: x = -1, y = 0 gives -35 degrees, and so does
        // x = 1, y = -0.05.
        var turn = airborne ? jumpAngle : strafing ? strafeAngle * MathF.Sign(x) * MathF.Sign(y == 0f ? 1f : y) : walker.crouched ? crouchAngle : walking ? 0f : idleAngle;
        // At 180 degrees a second a full strafe turn of 35 takes about 0.2 s.
        rotAngleAmt = GameMath.MoveTowards(rotAngleAmt, turn, dt * 180f);
        slerpSpeedAmt = slerpSpeed;
        // DeltaAngle takes the short way round, so from 350 to 10 the body turns 20 degrees and
        // not 340 back. The clamp stops a long frame from overshooting: at speed 6, a dt of 0.02
        // closes 12% of the gap, and 0.2 closes all of it.
        smoothedTurnAmt += GameMath.DeltaAngle(smoothedTurnAmt, lookYaw) * GameMath.Clamp01(slerpSpeedAmt * dt);
        modelPitchAmt = GameMath.MoveTowards(modelPitchAmt, running ? modelPitchRun : modelPitch, dt * 30f);
        var yaw = smoothedTurnAmt + rotAngleAmt;
        // Built from yaw alone, so the forward and sideways offsets stay level when the model
        // pitches for a run.
        var facing = Rotations.Euler(0f, yaw, 0f);
        tempBodyAngles = new Vector3(modelPitchAmt, yaw, 0f);
        tempBodyPosition = tempSmoothedPos + Vector3.UnitY * modelUpAmt
            + Vector3.Transform(Vector3.UnitZ, facing) * modelForwardAmt + Vector3.Transform(Vector3.UnitX, facing) * modelRightAmt;
        myTransform.SetPositionAndRotation(tempBodyPosition, Rotations.Euler(tempBodyAngles.X, tempBodyAngles.Y, 0f));

        // Scale for the stance.
        modelScaleAmt = thirdPerson ? tpMeshScale : walker.crouched ? modelCrouchScale : modelStandScale;
        myTransform.LocalScale = myScale * modelScaleAmt;

        UpdateRenderers(thirdPerson);
    }

    /// <summary>
    /// Picks one clip and a signed speed, with airborne before crouched before running. Both
    /// players get the same clip and speed, which keeps the shadow in step with the model.
    /// </summary>
    private void ChooseClip(FPSRigidBodyWalker walker, bool airborne, bool strafing, bool walking, bool running, float x, float y)
    {
        string clip;
        float speed;
        // The cap keeps diagonals from playing faster: x = 1, y = 1 has length 1.41 and is cut to
        // a speedMax of 1.
        var magnitude = MathF.Min(speedMax, MathF.Sqrt(x * x + y * y));
        if (airborne)
        {
            clip = "jump";
            speed = 1f;
        }
        else if (walker.crouched)
        {
            // Walking is tested before strafing, and the strafe side comes from the sign of x.
            clip = walking ? "crouchwalk" : strafing ? (x < 0f ? "crouchstrafeleft" : "crouchstraferight") : "crouchidle";
            speed = walking || strafing ? magnitude * crouchWalkAnimSpeed : 1f;
        }
        else if (running)
        {
            clip = "run";
            speed = magnitude * sprintAnimSpeed;
        }
        else
        {
            clip = walking ? "walk" : strafing ? (x < 0f ? "strafeleft" : "straferight") : "idle2";
            speed = walking || strafing ? magnitude * walkAnimSpeed : 1f;
        }
        // A negative speed runs the clip backwards, so walking back needs no clip of its own.
        if (walking && y < 0f) speed = -speed;
        // Has to be set before the Play calls, which read it.
        speedAmt = speed * Time.TimeScale;
        Play(AnimationComponent, clip);
        Play(AnimationComponentShadow, clip);
        // Stored only after both calls. Set between them, it would make the shadow copy look up to
        // date and miss its cross-fade.
        currentClip = clip;
    }

    private void Play(ClipPlayer? player, string clip)
    {
        // A player without this clip goes on with what it was playing.
        if (player is null || player[clip] is not { } state) return;
        state.Speed = speedAmt;
        // The speed is refreshed each frame, but the fade starts only on a change of clip or when
        // the clip has stopped; fading each frame would keep restarting the blend.
        if (currentClip != clip || !state.IsPlaying) player.CrossFade(clip, 0.2f);
    }

    // First person: the full mesh only casts the shadow and the first-person mesh draws; third person: the full mesh draws.
    private void UpdateRenderers(bool thirdPerson)
    {
        if (thirdPerson)
        {
            // Nothing to do once third person is set up. A renderer assigned after that is not
            // adjusted until the view changes again.
            if (!meshState2) return;
            if (shadowSkinnedMesh is not null) shadowSkinnedMesh.ShadowCasting = ShadowCastingMode.On;
            if (accMesh is not null) accMesh.Enabled = true;
            if (fpSkinnedMesh is not null) fpSkinnedMesh.Enabled = false;
            meshState2 = false;
            meshState1 = true;
        }
        else
        {
            if (!meshState1) return;
            // The full model stays enabled but casts only its shadow, so the player has a whole
            // shadow while fpSkinnedMesh is what shows.
            if (shadowSkinnedMesh is not null) shadowSkinnedMesh.ShadowCasting = ShadowCastingMode.ShadowsOnly;
            if (accMesh is not null) accMesh.Enabled = false;
            if (fpSkinnedMesh is not null) fpSkinnedMesh.Enabled = true;
            // Re-arms the other branch, so the next change to third person is applied once.
            meshState1 = false;
            meshState2 = true;
        }
    }
}
