/*
 * Runs a sine wave while the player walks on the ground and smooths it into one sideways offset.
 * OnUpdate advances the phase from the walker's input, scales the wave to a target, damps toward
 * it, and publishes the result both in dampOrg and in the camera control's dampOriginX.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Game.player;

/// <summary>Sways the camera sideways in step with walking; the weapon's roll and sway read its offset.</summary>
/// <remarks>On the main camera. The weapon placement sets its speed and amount every frame from its bob tables.</remarks>
public class HorizontalBob : Component
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public CameraControl? CameraControlComponent;
    public SceneObject? playerObj;
    public float timer;
    public float bobbingSpeed;
    public float bobbingAmount;
    public float translateChange;
    public float waveslice;
    public float dampVelocity;
    public float totalAxes;
    public float dampOrg;
    public float dampTo;
    public float horizontal;
    public float vertical;
    public float inputSpeed;

    protected override void OnStarted()
    {
        CameraControlComponent ??= GetComponent<CameraControl>();
        playerObj ??= CameraControlComponent?.playerObj;
        FPSWalkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
    }

    protected override void OnUpdate()
    {
        var sdt = Time.SmoothDeltaTime;
        if (Time.TimeScale <= 0f || sdt <= 0f || FPSWalkerComponent is not { } walker) return;
        waveslice = 0f;
        horizontal = walker.inputX;
        vertical = walker.inputY;
        if (walker.moving && walker.grounded)
        {
            waveslice = MathF.Sin(timer);
            // The larger axis sets the pace, so walking diagonally does not quicken the steps.
            inputSpeed = MathF.Max(MathF.Abs(vertical), MathF.Abs(horizontal));
            timer += inputSpeed * bobbingSpeed * sdt;
            if (timer > MathF.PI * 2f) timer -= MathF.PI * 2f;
        }
        else timer = 0f;
        // Standing still or in the air gives a zero target, as does the first walking frame, where
        // the sine of 0 is 0.
        if (waveslice != 0f)
        {
            totalAxes = MathF.Min(MathF.Abs(horizontal) + MathF.Abs(vertical), 1f);
            translateChange = waveslice * bobbingAmount * totalAxes;
            // A frame of 0.01 s leaves the offset unchanged; 0.02 s halves it.
            dampTo = translateChange / sdt * 0.01f;
        }
        else
        {
            totalAxes = 0f;
            translateChange = 0f;
            dampTo = 0f;
        }
        // Damping lets the camera glide back to the centre when walking stops.
        dampOrg = GameMath.SmoothDamp(dampOrg, dampTo, ref dampVelocity, 0.1f, float.PositiveInfinity, sdt);
        if (CameraControlComponent is not null) CameraControlComponent.dampOriginX = dampOrg;
    }
}
