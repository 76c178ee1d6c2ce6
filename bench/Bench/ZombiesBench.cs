using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vorla.Backends;
using Vorla.Backends.Window;
using Vorla.Content.Enemies;
using Vorla.Content.Templates;
using Vorla.Content.Weapons;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Services;
using Vorla.Game.player;

namespace Vorla.Bench;

/// <summary>Zombies hunting the player over the navigation mesh: logic and physics per frame for 10, 50 and 200 of them.</summary>
/// <remarks>
/// Headless by default: each count runs in a fresh arena (a 120 m floor with its mesh and the armed, invulnerable
/// player), the zombies placed on a ring 15 to 45 m out, hunting. Reports frame times (median, p99, max; and the same
/// of the main thread's own CPU time, which a loaded machine does not inflate), bytes allocated per frame, collections
/// per generation and the median of each profiler area; the sound the mixer renders on the game thread when there is no
/// sound card is timed and taken out of every frame figure, as in play the device's own thread renders it. Every count
/// runs 3,000 frames, so that the three are measured over the same stretch of the chase. "settle=N" sets the untimed
/// frames before them (1,200 by default; 600 measures, as before, while the farthest of the ring are still arriving),
/// and 10 more follow the collection made just before the timing. A count among the arguments runs that count alone,
/// "spikes" lists the slowest frames and one frame a second by area, the physics split into its parts with the pairs
/// touching; "ragdoll" gives the zombies the death whose living parts are kinematic bodies (by default their parts are
/// bare colliders, swapped for a dead body at death). With "window" it draws 50 zombies in front of the camera against
/// the empty arena under a moon that casts shadows, with the draws of the last frame. With "first" it times the frames
/// on which things first happen (<see cref="FirstUseBench"/>).
/// </remarks>
internal static class ZombiesBench
{
    private const float Step = 1f / 60f;
    // Untimed frames first: headless, the ring closes on the player (the farthest, 45 m out, arrive at a run after
    // about 16 s) and the runtime's tiered compiler has replaced the first, quickly compiled code of the hot paths (the
    // game itself ships precompiled); in the window the dead are still coming, in view.
    private const int Settle = 1200;
    private const int WindowSettle = 120;
    private const int AfterCollection = 10;

    public static int Run(IReadOnlyList<string> args)
    {
        var windowed = args.Contains("window");
        if (args.Contains("first")) return FirstUseBench.Run(windowed);
        if (windowed && !RaylibDisplay.IsAvailable(out var reason))
        {
            Console.Error.WriteLine($"zombies: no display for the window ({reason}); run under xvfb-run");
            return 2;
        }
        if (windowed)
        {
            // "shot=PATH" keeps a picture of the crowd coming, before the timed frames, to look at its shadows.
            var shot = args.FirstOrDefault(a => a.StartsWith("shot=", StringComparison.Ordinal))?[5..];
            var empty = RunOne(0, 600, true);
            var full = RunOne(50, 600, true, shot: shot);
            Console.WriteLine($"zombies (window): empty arena {empty}");
            Console.WriteLine($"zombies (window): 50 in view {full}");
            return 0;
        }
        // A number among the arguments runs that count alone (for a profiler's trace).
        var only = args.Select(a => int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1).FirstOrDefault(n => n >= 0, -1);
        var settle = args.FirstOrDefault(a => a.StartsWith("settle=", StringComparison.Ordinal)) is { } given
            ? int.Parse(given["settle=".Length..], NumberStyles.None, CultureInfo.InvariantCulture)
            : Settle;
        foreach (var count in new[] { 10, 50, 200 }.Where(c => only < 0 || c == only))
            Console.WriteLine($"zombies (headless): {count} chasing {RunOne(count, 3000, false, args.Contains("spikes"), death: args.Contains("ragdoll") ? ZombieTemplate.Death.Ragdoll : ZombieTemplate.Death.Replacement, settle: settle)}");
        return 0;
    }

    private static string RunOne(int count, int frames, bool windowed, bool spikes = false, string? shot = null,
        ZombieTemplate.Death death = ZombieTemplate.Death.Replacement, int settle = Settle)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        RaylibWindow? window = null;
        try
        {
            if (windowed)
            {
                window = RaylibWindow.Open(1280, 720, "Vorla zombies bench");
                window.TargetFrameRate = 0;
                WindowInstall.Install(world, window);
            }
            else
            {
                HeadlessInstall.Install(world);
                var audio = AudioSystem.For(world);
                audio.UseOutput(new MixTimer(new HeadlessAudioOutput(audio.Mixer)));
            }
            if (windowed)
            {
                // A moon that casts shadows, as the night levels have, so the shadow pass draws the crowd too.
                var sky = world.CreateObject("Moonlight");
                sky.Transform.Rotation = Vorla.Engine.Maths.Rotations.Euler(30f, 70f, 0f);
                var moon = sky.AddComponent<Vorla.Engine.Rendering.Light>();
                moon.Color = new Color(0.55f, 0.65f, 1f);
                moon.Intensity = 0.3f;
                moon.Shadows = Vorla.Engine.Rendering.LightShadows.Hard;
            }
            var floor = (new Vector3(-60f, -1f, -60f), new Vector3(60f, 0f, 60f));
            var ground = world.CreateObject("Floor");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
            ground.AddComponent<Vorla.Engine.Physics.BoxCollider>().Size = Vector3.One;
            var look = ground.AddComponent<Vorla.Engine.Rendering.MeshRenderer>();
            look.Mesh = Vorla.Engine.Foundation.Mesh.Primitive(Vorla.Engine.Foundation.PrimitiveShape.Box);
            look.SharedMaterial = new Vorla.Engine.Rendering.Material(new Vorla.Engine.Foundation.Color(0.27f, 0.22f, 0.16f), "dirt");
            Characters.Mesh(world, [floor], []);
            Characters.Manager(world);
            var player = PlayerRig.Place(world, Vector3.Zero);
            player.invulnerable = true;
            var weapons = WeaponSet.Equip(world, player, [1, 2, 3, 4, 5, 6], 5);
            LevelWeapons.Pool(world);
            LevelWeapons.Effects(world, weapons);
            var template = ZombieTemplate.Create(world, death: death);
            template.GetComponent<AI>()!.huntPlayer = true;
            var random = new Random(7);
            for (var i = 0; i < count; i++)
            {
                // In the window they come from in front, inside the view.
                var angle = windowed ? (random.NextSingle() - 0.5f) * 1.2f : random.NextSingle() * MathF.Tau;
                var distance = 15f + random.NextSingle() * 30f;
                Characters.Place(world, template, new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance), 180f);
            }
            for (var i = 0; i < (windowed ? WindowSettle : settle); i++) world.Tick(Step);
            if (shot is not null)
            {
                world.Screenshots.Request(shot);
                world.Tick(Step);
            }
            var measured = Measure(world, frames, spikes);
            if (world.GetSystem<Vorla.Backends.Rendering.RaylibRenderSystem>() is not { } render) return measured;
            return string.Create(CultureInfo.InvariantCulture,
                $"{measured}; last frame: {render.DrawnLastFrame} scene draws ({render.Parts.SavedDraws} saved by merging parts), {render.Shadows.DrawnLastFrame} shadow draws");
        }
        finally
        {
            world.Dispose();
            window?.Dispose();
        }
    }

    // The calling thread's CPU time: on a shared machine the wall clock also counts the time the thread waited to run.
    private static double ThreadCpuMilliseconds() =>
        ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;

    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static string Measure(World world, int frames, bool spikes)
    {
        GC.Collect();
        // The collection walks the whole heap and leaves the caches cold: the first frames after it time the
        // benchmark's own collection (1.2 to 3.4 ms at 50), not the game's frame, so they go untimed.
        for (var i = 0; i < AfterCollection; i++) world.Tick(Step);
        var times = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gc = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        // The engine's profiler splits each frame by area, so a slow figure says where the time went.
        var areas = Enum.GetValues<ProfilerArea>();
        var split = areas.Select(_ => new double[frames]).ToArray();
        var physics = Vorla.Engine.Physics.PhysicsSystem.For(world);
        var steps = new Vorla.Engine.Physics.PhysicsSystem.StepSplit[frames];
        world.Profiler.Enabled = true;
        var cpu = new double[frames];
        var mixer = AudioSystem.For(world).Output as MixTimer;
        var mixed = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var mixedBefore = mixer?.Milliseconds ?? 0;
            var start = Stopwatch.GetTimestamp();
            var cpuStart = ThreadCpuMilliseconds();
            world.Tick(Step);
            mixed[i] = (mixer?.Milliseconds ?? 0) - mixedBefore;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds - mixed[i];
            cpu[i] = ThreadCpuMilliseconds() - cpuStart - mixed[i];
            for (var a = 0; a < areas.Length; a++) split[a][i] = world.Profiler.LastFrameMilliseconds(areas[a]);
            steps[i] = physics.LastStep;
        }
        world.Profiler.Enabled = false;
        if (spikes)
        {
            string Line(int i) => FormattableString.Invariant(
                $"frame {i}: {times[i]:F3} ms; {string.Join(", ", areas.Select((a, k) => FormattableString.Invariant($"{a} {split[k][i]:F3}")))}; physics: sync {steps[i].Sync:F3}, solve {steps[i].Solve:F3}, dispatch {steps[i].Dispatch:F3}, {steps[i].TouchingPairs} touching pairs");
            foreach (var i in Enumerable.Range(0, frames).OrderByDescending(i => times[i]).Take(15).Order()) Console.Error.WriteLine(Line(i));
            // Every second as well, so a block of slow frames shows when it starts and ends and what it is made of.
            Console.Error.WriteLine("one frame a second:");
            for (var i = 0; i < frames; i += 60) Console.Error.WriteLine(Line(i));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - gc[g]));
        Array.Sort(times);
        Array.Sort(cpu);
        Array.Sort(mixed);
        var mixing = mixer is null ? ""
            : string.Create(CultureInfo.InvariantCulture, $"; the headless mix, taken out of every figure as it runs on the sound device's thread in play: median {mixed[frames / 2]:F3} ms, p99 {mixed[(int)Math.Ceiling(0.99 * frames) - 1]:F3} ms");
        var p99 = times[(int)Math.Ceiling(0.99 * frames) - 1];
        var cpuP99 = cpu[(int)Math.Ceiling(0.99 * frames) - 1];
        var medians = string.Join(", ", areas.Select((a, k) =>
        {
            Array.Sort(split[k]);
            return string.Create(CultureInfo.InvariantCulture, $"{a.ToString().ToLowerInvariant()} {split[k][frames / 2]:F3}");
        }));
        double Median(Func<Vorla.Engine.Physics.PhysicsSystem.StepSplit, double> part)
        {
            var values = steps.Select(part).ToArray();
            Array.Sort(values);
            return values[frames / 2];
        }
        var stepMedians = string.Create(CultureInfo.InvariantCulture,
            $"physics sync {Median(s => s.Sync):F3}, solve {Median(s => s.Solve):F3}, dispatch {Median(s => s.Dispatch):F3}");
        return string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames: median {times[frames / 2]:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms (the main thread's own CPU time: median {cpu[frames / 2]:F3} ms, p99 {cpuP99:F3} ms), {allocated / frames} bytes allocated per frame, gen 0/1/2 collections {collections}; medians by area (ms): {medians}; {stepMedians}{mixing}");
    }
}
