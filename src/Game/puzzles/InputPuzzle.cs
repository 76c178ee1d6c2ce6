using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>On a close-up camera: a finger coming down on a "PuzzleBtn" collider within reach presses that button.</summary>
/// <remarks>Only the first touch of the list counts, and only in the frame it begins, so a finger left down presses once.</remarks>
public class InputPuzzle : Component
{
    /// <summary>How far from the camera a button can be pressed.</summary>
    public const float Reach = 2f;

    public Camera? cam;
    public int layerMask = PhysicsSystem.AllLayers;

    protected override void OnStarted() => cam = GetComponent<Camera>();

    protected override void OnUpdate()
    {
        if (cam is null || World.GetSystem<InputRig>() is not { TouchCount: > 0 } rig) return;
        var touch = rig.Touches[0];
        if (touch.Phase != TouchPhase.Began) return;
        var ray = cam.ScreenPointToRay(touch.Position);
        // Reach is measured from the camera itself, not from its near plane.
        if (!PhysicsSystem.For(World).RayCast(cam.Transform.Position, ray.Direction, out var hit, Reach, layerMask)) return;
        if (hit.Object.CompareTag("PuzzleBtn")) hit.Object.GetComponent<IPuzzleBtn>()?.Action();
    }
}
