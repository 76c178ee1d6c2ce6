/*
 * Builds a headless world of 2,000 objects that each turn a little every frame, then times the
 * world's ticks at a fixed 1/60 second step. Unmeasured warm-up ticks come first, so start-up
 * costs stay out of the figures. The measured ticks then yield one printed line of times,
 * allocations and collections.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Rendering;

namespace Vorla.Bench;

/// <summary>The engine's cost per frame, headless: 2,000 objects each with one component that updates every frame.</summary>
internal static class FrameBench
{
    private const int Objects = 2000;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    private sealed class Spinner : Component
    {
        public float Speed = 30f;

        protected internal override void OnUpdate() => Transform.Rotate(Vector3.UnitY, Speed * Time.DeltaTime);
    }

    public static int Run(IReadOnlyList<string> args)
    {
        _ = args;
        using var world = new World();
        HeadlessInstall.Install(world);
        for (var i = 0; i < Objects; i++)
        {
            var obj = world.CreateObject($"Spinner {i}");
            // Integer division lays the objects out in rows of 50: object 123 stands at x 23, z 2.
            obj.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
            obj.AddComponent<Spinner>().Speed = 10f + i % 7;
            // Half of them are drawn, so the render scene's bookkeeping is part of the cost.
            if (i % 2 == 0) obj.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveShape.Box);
        }

        for (var i = 0; i < WarmUpFrames; i++) world.Tick(1f / 60f);
        // Collecting before the baselines are read keeps set-up garbage, and this collection
        // itself, out of the counts.
        GC.Collect();
        var times = new double[MeasuredFrames];
        var gcBefore = GC.CollectionCount(0);
        // Counts this thread only, so allocations made on other threads during a tick do not show.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Tick(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var mean = times.Average();
        // Needs the ascending sort above: with 600 frames the index is 570 - 1 = 569, leaving 30
        // frames above it.
        var p95 = times[(int)Math.Ceiling(0.95 * MeasuredFrames) - 1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame: {Objects} objects with an updating component, {MeasuredFrames} frames after {WarmUpFrames} warm-up: mean {mean:F3} ms, p95 {p95:F3} ms, max {times[^1]:F3} ms, {allocated / MeasuredFrames} bytes allocated per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections"));
        return 0;
    }
}
