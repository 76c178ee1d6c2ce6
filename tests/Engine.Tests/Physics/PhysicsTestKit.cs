/*
 * Builds small physics worlds for tests, advances them by whole frames and records the callbacks
 * they raise. A test creates a world, fills it with boxes, then ticks it through the frame
 * helpers, which all end in World.Tick. A Probe attached to an object turns its callbacks into
 * text lines whose order can be asserted.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Engine.Tests.Physics;

internal static class PhysicsTestKit
{
    public const float Frame = 1f / 60f;

    public static World NewWorld() => new(new WorldOptions { Seed = 1 });

    public static void Frames(this World world, int count, float dt = Frame)
    {
        for (var i = 0; i < count; i++) world.Tick(dt);
    }

    /// <summary>
    /// Rounding matters because the float division can land just below a whole number, and a plain
    /// cast would then drop a frame; 2.5 seconds gives 150 frames.
    /// </summary>
    public static void Seconds(this World world, float seconds) => world.Frames((int)MathF.Round(seconds / Frame));

    public static SceneObject Box(this World world, string name, Vector3 center, Vector3 size, bool body = false,
        float mass = 1f, int layer = 0)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        if (body) o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    /// <summary>
    /// Centred at -0.5 with a height of 1, the slab has its top face at y = 0, so heights in tests
    /// read as distance above ground.
    /// </summary>
    public static SceneObject Ground(this World world) =>
        world.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
}

/// <summary>Writes every physics callback it receives into a shared journal.</summary>
internal sealed class Probe : Component, ITriggerListener, ICollisionListener
{
    /// <summary>
    /// Settable so that several probes can share one list and show their relative order; Label then
    /// tells their lines apart.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public List<Collision> Collisions { get; } = new();
    public string Label { get; set; } = "";
    public Func<string>? StepNote { get; set; }

    protected internal override void OnPhysicsStep()
    {
        if (StepNote is not null) Journal.Add($"{Label}.step {StepNote()}");
    }

    public void OnTriggerEntered(Collider other) => Journal.Add($"{Label}.trigger-enter {other.Name}");
    public void OnTriggerStaying(Collider other) => Journal.Add($"{Label}.trigger-stay {other.Name}");
    public void OnTriggerExited(Collider other) => Journal.Add($"{Label}.trigger-exit {other.Name}");

    public void OnCollisionEntered(Collision collision)
    {
        Collisions.Add(collision);
        Journal.Add($"{Label}.collision-enter {collision.Collider.Name}");
    }

    public void OnCollisionStaying(Collision collision)
    {
        Collisions.Add(collision);
        Journal.Add($"{Label}.collision-stay {collision.Collider.Name}");
    }

    public void OnCollisionExited(Collision collision) => Journal.Add($"{Label}.collision-exit {collision.Collider.Name}");

    /// <summary>
    /// Matches the whole line after the label, so the other object's name must be included, as in
    /// "trigger-enter Ground".
    /// </summary>
    public int Count(string what) => Journal.Count(j => j == $"{Label}.{what}");
}
