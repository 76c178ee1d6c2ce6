/*
 * Builds physics bodies with one collider each and advances a SimWorld in fixed ticks for the
 * tests. Each builder creates a body, attaches and shapes a collider, and returns the collider,
 * through which a test also reaches the body. Run and RunCollecting turn seconds into whole ticks,
 * and the latter gathers the events that the Count extension tallies by kind and pair.
 */
using System.Numerics;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Tests.Physics;

/// <summary>Small builders for simulation-level tests.</summary>
internal static class SimFixture
{
    public const float Step = 1f / 60f;
    public const int AllLayers = -1;

    public static SimWorld World() => new();

    /// <summary>A static box collider without a rigid body.</summary>
    public static SimCollider StaticBox(SimWorld world, Vector3 center, Vector3 size, Quaternion? rotation = null,
        int layer = 0)
    {
        var body = world.CreateBody(BodyMotion.Static, center, rotation ?? Quaternion.Identity);
        var c = world.CreateCollider(body);
        c.SetBox(size);
        c.Layer = layer;
        return c;
    }

    /// <summary>
    /// The centre sits half the thickness down, which puts the top face at y = 0, so expected
    /// heights and distances read straight off it.
    /// </summary>
    public static SimCollider Floor(SimWorld world, float size = 40f) =>
        StaticBox(world, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public static SimCollider DynamicBox(SimWorld world, Vector3 center, Vector3 size, float mass = 1f, int layer = 0)
    {
        var body = world.CreateBody(BodyMotion.Dynamic, center, Quaternion.Identity);
        var c = world.CreateCollider(body);
        c.SetBox(size);
        c.Layer = layer;
        body.Mass = mass;
        return c;
    }

    public static SimCollider DynamicSphere(SimWorld world, Vector3 center, float radius, float mass = 1f, int layer = 0)
    {
        var body = world.CreateBody(BodyMotion.Dynamic, center, Quaternion.Identity);
        var c = world.CreateCollider(body);
        c.SetSphere(radius);
        c.Layer = layer;
        body.Mass = mass;
        return c;
    }

    /// <summary>An upright player-like capsule (rotation frozen), its origin at its middle.</summary>
    public static SimCollider Capsule(SimWorld world, Vector3 center, float radius = 0.5f, float height = 2f,
        float mass = 1f)
    {
        var body = world.CreateBody(BodyMotion.Dynamic, center, Quaternion.Identity);
        var c = world.CreateCollider(body);
        c.SetCapsule(radius, height);
        body.Mass = mass;
        body.FreezeRotation = true;
        return c;
    }

    public static SimCollider StaticTrigger(SimWorld world, Vector3 center, Vector3 size, int layer = 0)
    {
        var c = StaticBox(world, center, size, layer: layer);
        c.IsTrigger = true;
        return c;
    }

    public static void Run(SimWorld world, float seconds, Action? perStep = null)
    {
        // Rounding matters because the float division can land just under a whole number; 0.2
        // seconds must give 12 steps.
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++)
        {
            // Runs before the step, so a force applied here acts in that same step.
            perStep?.Invoke();
            world.Step(Step);
        }
    }

    public static List<SimEvent> RunCollecting(SimWorld world, float seconds, Action? perStep = null)
    {
        var all = new List<SimEvent>();
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++)
        {
            perStep?.Invoke();
            world.Step(Step);
            // Events covers just the latest step, so it is copied out before the next one replaces
            // it.
            all.AddRange(world.Events);
        }
        return all;
    }

    /// <summary>
    /// The pair matches in either order, so callers need not know which collider the world reports
    /// as A.
    /// </summary>
    public static int Count(this IEnumerable<SimEvent> events, SimEventKind kind, SimCollider a, SimCollider b) =>
        events.Count(e => e.Kind == kind && ((e.A == a && e.B == b) || (e.A == b && e.B == a)));

    public static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN. Identity against a 90 degree turn gives
        // 0.7071, so 45 degrees, doubled to 90.
        var d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(d) * 180f / MathF.PI;
    }
}
