using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>On the player rig: moves the player and camera to a marker in one step and hands the view to a separate
/// cinematic camera and back, driven by the Insert, Delete and End keys.</summary>
/// <remarks>
/// Each move notes its time in the camera control and the look controller so that both skip their smoothing for a
/// moment. The keys are a tool for trying scenes: they act only in scenes reached by name, never in a story level
/// (a scene with a build index), where a key press must not teleport the player past the level's scripting.
/// </remarks>
public class MovePlayerAndCamera : Component
{
    public SceneObject? CinemaCameraObj;
    public Transform? movePos;
    public float moveCamPitch;
    public float moveCamYaw;
    public bool toggleState;
    public bool toggleGuiState;
    public bool noCrosshair;

    // The rig
    public SceneObject? FPSWeaponsObj;
    public SceneObject? FPSPlayerObj;
    public SceneObject? FPSCameraObj;
    public SceneObject? MainCameraObj;
    public SceneObject? VisibleBodyObj;
    public CameraControl? CameraControlComponent;
    public SmoothMouseLook? MouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Ironsights? IronsightsComponent;
    public VisibleBody? VisibleBodyComponent;

    private float Now => (float)Time.Time;

    protected override void OnStarted()
    {
        var camera = Camera.Main(World);
        MainCameraObj ??= camera?.Object;
        CameraControlComponent ??= MainCameraObj?.GetComponent<CameraControl>();
        FPSPlayerObj ??= CameraControlComponent?.playerObj;
        FPSWeaponsObj ??= CameraControlComponent?.weaponObj;
        FPSCameraObj ??= MainCameraObj?.Transform.Parent?.Object;
        MouseLookComponent ??= FPSCameraObj?.GetComponent<SmoothMouseLook>();
        FPSPlayerComponent ??= FPSPlayerObj?.GetComponent<FPSPlayer>();
        FPSWalkerComponent ??= FPSPlayerObj?.GetComponent<FPSRigidBodyWalker>();
        PlayerWeaponsComponent ??= FPSWeaponsObj?.GetComponent<PlayerWeapons>();
        IronsightsComponent ??= FPSPlayerObj?.GetComponent<Ironsights>();
        VisibleBodyObj ??= FPSWalkerComponent?.VisibleBody;
        VisibleBodyComponent ??= VisibleBodyObj?.GetComponent<VisibleBody>();
        noCrosshair = FPSPlayerComponent is { crosshairEnabled: false };
        CinemaCameraObj?.SetActive(false);
    }

    /// <summary>True in scenes reached by name (test scenes), false in the numbered story levels.</summary>
    public bool KeysAllowed => World.Scenes.ActiveIndex < 0;

    protected override void OnUpdate()
    {
        if (Time.TimeSinceLevelLoad < 0.2 || !KeysAllowed || World.GetSystem<InputRig>() is not { } rig) return;
        if (rig.GetKeyDown(InputKey.Insert) && movePos is not null)
        {
            var height = FPSWalkerComponent?.capsule?.Height ?? 2f;
            var angles = movePos.EulerAngles;
            MovePlayer(movePos.Position + Vector3.UnitY * height, angles.Y, angles.X);
        }
        if (rig.GetKeyDown(InputKey.Delete)) ReleaseMainCamera();
        if (rig.GetKeyDown(InputKey.End)) ReleaseMainCameraAndMovePlayer();
    }

    /// <summary>Puts the player and camera at <paramref name="position"/> facing along the given yaw and pitch in one step.</summary>
    public void MovePlayer(Vector3 position, float camYaw, float camPitch)
    {
        CancelPlayerActions();
        var now = Now;
        if (CameraControlComponent is { } control)
        {
            control.movingTime = now;
            control.targetPos = position;
            control.camPos = position;
            control.tempLerpPos = position;
        }
        if (MouseLookComponent is { } look)
        {
            look.playerMovedTime = now;
            look.originalRotation = Quaternion.Identity;
            look.rotationX = camYaw;
            look.rotationY = -camPitch;
            look.recoilX = look.recoilY = 0f;
            look.horizontalDelta = 0f;
        }
        if (FPSPlayerObj is not null)
        {
            var body = FPSPlayerObj.GetComponent<Vorla.Engine.Physics.Rigidbody>();
            var facing = Rotations.Euler(0f, camYaw, 0f);
            if (body is not null)
            {
                body.Teleport(position, facing);
                body.Velocity = Vector3.Zero;
            }
            FPSPlayerObj.Transform.SetPositionAndRotation(position, facing);
        }
        var view = Rotations.Euler(camPitch, camYaw, 0f);
        FPSCameraObj?.Transform.SetPositionAndRotation(position, view);
        FPSWeaponsObj?.Transform.SetPositionAndRotation(position, view);
        if (VisibleBodyObj is not null)
        {
            var height = FPSWalkerComponent?.capsule?.Height ?? 2f;
            VisibleBodyObj.Transform.Position = position - Vector3.UnitY * (height * 0.5f);
        }
    }

    /// <summary>Ends whatever the player was doing: jumps, stance presses, camera clips, reloads, zoom and sprint.</summary>
    public void CancelPlayerActions()
    {
        FPSPlayerComponent?.StopAllSequences();
        if (FPSWalkerComponent is { } walker)
        {
            walker.jumping = false;
            walker.landState = false;
            walker.crouchState = false;
            walker.proneState = false;
            walker.jumpfxstate = true;
            walker.cancelSprint = true;
            walker.sprintActive = false;
        }
        MainCameraObj?.GetComponent<ClipPlayer>()?.Rewind();
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        if (PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent is { } weapon) weapon.StopAllSequences();
        if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
    }

    /// <summary>Switches between the first-person rig and the cinematic camera.</summary>
    public void ReleaseMainCamera() => ToggleCinemaCamera();

    /// <summary>Switches between the rig and the cinematic camera, moving the player to the marker on the way back.</summary>
    public void ReleaseMainCameraAndMovePlayer()
    {
        var back = toggleState;
        ToggleCinemaCamera();
        if (back && movePos is not null)
        {
            var height = FPSWalkerComponent?.capsule?.Height ?? 2f;
            var angles = movePos.EulerAngles;
            MovePlayer(movePos.Position + Vector3.UnitY * height, angles.Y, angles.X);
        }
    }

    /// <summary>Hands the view to the cinematic camera (rig, camera control and look off, player's displays hidden) or back.</summary>
    public void ToggleCinemaCamera()
    {
        if (!toggleState)
        {
            CancelPlayerActions();
            SetRig(false);
            if (CinemaCameraObj is not null && MainCameraObj is not null)
            {
                CinemaCameraObj.SetActive(true);
                MainCameraObj.Transform.SetPositionAndRotation(CinemaCameraObj.Transform.Position, CinemaCameraObj.Transform.Rotation);
            }
            if (!toggleGuiState) ToggleGuiDisplay();
            toggleState = true;
        }
        else
        {
            CinemaCameraObj?.SetActive(false);
            SetRig(true);
            if (MainCameraObj?.GetComponent<Camera>() is { } camera && IronsightsComponent is not null) camera.FieldOfView = IronsightsComponent.defaultFov;
            if (MainCameraObj is not null)
            {
                MainCameraObj.Transform.LocalPosition = Vector3.Zero;
                MainCameraObj.Transform.LocalRotation = Quaternion.Identity;
            }
            if (toggleGuiState) ToggleGuiDisplay();
            if (CameraControlComponent is not null) CameraControlComponent.movingTime = Now;
            if (MouseLookComponent is not null) MouseLookComponent.playerMovedTime = Now;
            toggleState = false;
        }
    }

    private void SetRig(bool on)
    {
        FPSWeaponsObj?.SetActive(on);
        if (CameraControlComponent is not null) CameraControlComponent.Enabled = on;
        if (MouseLookComponent is not null) MouseLookComponent.Enabled = on;
        if (FPSWalkerComponent is not null) FPSWalkerComponent.Enabled = on;
        if (FPSPlayerComponent?.InputComponent is { } input) input.Enabled = on;
    }

    /// <summary>Hides or shows the player's value-text and crosshair displays.</summary>
    public void ToggleGuiDisplay()
    {
        toggleGuiState = !toggleGuiState;
        if (FPSPlayerComponent is null) return;
        FPSPlayerComponent.HideValueDisplays(toggleGuiState);
        if (!noCrosshair) FPSPlayerComponent.crosshairEnabled = !toggleGuiState;
    }
}
