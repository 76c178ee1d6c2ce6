using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Game.player;

/// <summary>Carries the camera's height toward the walker's stance height at the walker's damping speed.</summary>
/// <remarks>
/// The walking bob, the breathing bob and the step pacing join this component with the head-bob work; the stance
/// height is what the walker's stand-up and prone checks read back from the camera.
/// </remarks>
public class VerticalBob : Component
{
    public CameraControl? CameraControlComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public float dampOrg;
    private float dampVelocity;

    protected override void OnStarted()
    {
        CameraControlComponent ??= GetComponent<CameraControl>();
        FPSWalkerComponent ??= CameraControlComponent?.playerObj?.GetComponent<FPSRigidBodyWalker>();
        if (FPSWalkerComponent is not null) dampOrg = FPSWalkerComponent.midPos;
    }

    protected override void OnUpdate()
    {
        if (Time.TimeScale <= 0f || Time.SmoothDeltaTime <= 0f || CameraControlComponent is null || FPSWalkerComponent is null) return;
        dampOrg = GameMath.SmoothDamp(dampOrg, FPSWalkerComponent.midPos, ref dampVelocity,
            MathF.Max(0.0001f, FPSWalkerComponent.camDampSpeed), float.PositiveInfinity, Time.SmoothDeltaTime);
        CameraControlComponent.dampOriginY = dampOrg;
    }
}
