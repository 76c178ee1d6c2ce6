using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Bench;

/// <summary>The physics step's cost: frames of a world where 200 dynamic bodies tumble onto a floor and each other.</summary>
internal static class PhysicsBench
{
    private const int Bodies = 200;

    /// <summary>Runs the measurement and prints "physics: N ms per frame with 200 dynamic bodies".</summary>
    /// <returns>Milliseconds of one frame (one physics step with transform sync and reports).</returns>
    public static double Run(TextWriter? output = null, int frames = 600)
    {
        output ??= Console.Out;
        using var world = new World(new WorldOptions { Seed = 7 });
        var physics = PhysicsSystem.For(world);
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        for (var i = 0; i < 4; i++)
        {
            var wall = world.CreateObject($"Wall {i}");
            var side = i % 2 == 0 ? 1f : -1f;
            wall.Transform.Position = i < 2 ? new Vector3(6f * side, 2f, 0f) : new Vector3(0f, 2f, 6f * side);
            wall.AddComponent<BoxCollider>().Size = i < 2 ? new Vector3(0.5f, 4f, 12f) : new Vector3(12f, 4f, 0.5f);
        }
        var water = world.CreateObject("Water");
        water.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(6f, 1f, 6f);
        volume.IsTrigger = true;

        // A loose pile inside the walls, so the bodies keep colliding for the whole run rather than going to sleep.
        for (var i = 0; i < Bodies; i++)
        {
            var o = world.CreateObject($"Body {i}");
            o.Transform.Position = new Vector3(-4.5f + i % 10, 1f + i / 25 * 1.2f, -4.5f + i / 10 % 10 * 1f)
                                   + new Vector3(0.13f * (i % 3), 0f, 0.07f * (i % 5));
            var rb = o.AddComponent<Rigidbody>();
            rb.NeverSleep = true;
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(0.8f); break;
                case 1: o.AddComponent<SphereCollider>().Radius = 0.4f; break;
                default:
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Radius = 0.3f;
                    c.Height = 0.9f;
                    break;
            }
        }

        const float frame = 1f / 60f;
        for (var i = 0; i < 120; i++) world.Tick(frame);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // Shake the pile now and then so that it never settles.
            if (i % 60 == 0)
                foreach (var rb in world.FindComponents<Rigidbody>())
                    rb.AddForce(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
            world.Tick(frame);
        }
        watch.Stop();
        var millis = watch.Elapsed.TotalMilliseconds / frames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics: {millis:F2} ms per frame with {Bodies} dynamic bodies ({physics.StepCount} steps)"));
        return millis;
    }
}
