/*
 * Scatters the copies once at start as children of this transform, then moves only that transform
 * each physics step, so the flock bobs as one; angle and lastPosition carry the wave between
 * steps.
 */
using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>A flock: copies of a bird scattered towards positive x, y and z from its position, the whole flock rising and falling on a sine wave.</summary>
public class Swarm : Component
{
    public SceneObject? bird;
    public int birdsCount;
    public float swarmRadius;
    public float birdsDistance;
    public float amplitude;
    public float speed;
    public float angle;
    public Vector3 lastPosition;

    protected override void OnStarted()
    {
        angle = Random.Range(0f, 360f);
        // Seeded from the random start angle, so the first physics step finds no height change and
        // the flock does not jump.
        lastPosition = new Vector3(0f, Height(), 0f);
        if (bird is null || birdsDistance <= 0f) return;
        var spread = swarmRadius / birdsDistance;
        for (var i = 0; i < birdsCount; i++)
        {
            // Dividing by birdsDistance and multiplying back cancel out: radius 10 and distance 2
            // draw 0 to 5, then scale to 0 to 10 per axis.
            var at = Transform.Position + new Vector3(Random.Range(0f, spread), Random.Range(0f, spread), Random.Range(0f, spread)) * birdsDistance;
            var copy = World.Instantiate(bird, at, Transform.Rotation);
            copy.Transform.SetParent(Transform, true);
            copy.SetActive(true);
        }
    }

    protected override void OnPhysicsStep()
    {
        var height = Height();
        // Adding only the change in height keeps the placed position as the wave's base.
        Transform.Position += new Vector3(0f, height - lastPosition.Y, 0f);
        lastPosition = new Vector3(0f, height, 0f);
        angle += speed * Time.FixedDeltaTime;
    }

    private float Height() => amplitude * MathF.Sin(angle * MathF.PI / 180f);
}
