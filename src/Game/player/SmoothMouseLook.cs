using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>The look controller on the camera's parent; disabling it freezes the view.</summary>
/// <remarks>
/// Yaw and pitch accumulate from the input reader's look values, the weapons add recoil, and the rig's rotation
/// follows the target with a smoothing factor. While the game is paused the cursor is freed and nothing turns.
/// </remarks>
public class SmoothMouseLook : Component
{
    private InputControl? InputComponent;
    private SceneObject? playerObj;
    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;
    private float minimumX = -360f;
    private float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;
    public float rotationX;
    public float rotationY;
    public Quaternion xQuaternion = Quaternion.Identity;
    public Quaternion yQuaternion = Quaternion.Identity;
    public float inputY;
    public float horizontalDelta;
    public float smoothSpeed = 0.35f;
    private float smoothSpeedHolder;
    public float playerMovedTime = -10f;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;
    public float recoilX;
    public float recoilY;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;
    public bool tpIdleCamRotate;

    protected override void OnStarted()
    {
        var control = Camera.Main(World)?.GetComponent<CameraControl>();
        playerObj = control?.playerObj;
        InputComponent = playerObj?.GetComponent<InputControl>();
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
        myTransform = Transform;
        var parentAngles = Transform.Parent?.EulerAngles ?? Transform.EulerAngles;
        originalRotation = Rotations.Euler(parentAngles.X, parentAngles.Y, 0f);
        ApplySensitivity();
        if (World.GetSystem<InputRig>() is { } rig) rig.WantsCursorCaptured = true;
        smoothSpeedHolder = smoothSpeed;
    }

    /// <summary>Takes the look speed from the game manager; read once per level, at start.</summary>
    public void ApplySensitivity()
    {
        if (GameManager.instance is not { } manager || manager.rotateSensitivity <= 0f) return;
        sensitivity = sensitivityAmt = manager.rotateSensitivity;
    }

    /// <summary>Turns the view at once to compass heading <paramref name="degrees"/> (0 along +Z, 90 along +X) and <paramref name="pitch"/> degrees up, recoil cleared.</summary>
    /// <remarks>Called when a scripted run asks for a heading; yaw counts from the rig's rotation at start.</remarks>
    public void FaceHeading(float degrees, float pitch = 0f)
    {
        var startYaw = Rotations.ToEuler(originalRotation).Y;
        var yaw = (degrees - startYaw) % 360f;
        rotationX = yaw > 180f ? yaw - 360f : yaw < -180f ? yaw + 360f : yaw;
        rotationY = GameMath.Clamp(pitch, minimumY, maximumY);
        recoilX = recoilY = 0f;
        playerMovedTime = (float)Time.Time;
    }

    /// <summary>The angle modulo 360 (keeping its sign), clamped to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max) => GameMath.Clamp(angle % 360f, min, max);

    protected override void OnUpdate()
    {
        var rig = World.GetSystem<InputRig>();
        var scale = Time.TimeScale;
        if (scale <= 0f || Time.SmoothDeltaTime <= 0f)
        {
            if (rig is not null) rig.WantsCursorCaptured = false;
            return;
        }
        if (rig is not null) rig.WantsCursorCaptured = true;
        if (myTransform is null) return;

        var oldYaw = rotationX;
        if (rig?.TakeHeading() is { } heading) FaceHeading(heading.Heading, heading.Pitch);
        var lookX = InputComponent?.lookX ?? 0f;
        var lookY = InputComponent?.lookY ?? 0f;
        if (!dzAiming)
        {
            rotationX += lookX * sensitivityAmt * scale;
            if (invertVerticalLook) rotationY -= lookY * sensitivityAmt * scale;
            else rotationY += lookY * sensitivityAmt * scale;
        }
        if (recoilY > maximumY - lookY * sensitivityAmt * scale)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (recoilX > maximumX - lookX * sensitivityAmt * scale)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        xQuaternion = Rotations.AngleAxis(rotationX + recoilX, Vector3.UnitY);
        yQuaternion = Rotations.AngleAxis(rotationY + recoilY, -Vector3.UnitX);

        var delta = (rotationX - oldYaw) % 360f;
        if (delta < 0f) delta += 360f;
        horizontalDelta = delta > 180f ? delta - 360f : delta;

        if (thirdPerson) return;
        if (smoothSpeed < smoothSpeedHolder)
            smoothSpeed += (smoothSpeedHolder - smoothSpeed) * GameMath.Clamp01(Time.DeltaTime / 20f);
        var target = originalRotation * xQuaternion * yQuaternion;
        Quaternion rotation;
        if (Time.Time < playerMovedTime + 0.1f) rotation = target;
        else rotation = Rotations.Slerp(myTransform.Rotation, target, smoothSpeed * Time.SmoothDeltaTime * 60f / scale);
        var euler = Rotations.ToEuler(rotation);
        myTransform.Rotation = Rotations.Euler(euler.X, euler.Y, 0f);
    }
}
