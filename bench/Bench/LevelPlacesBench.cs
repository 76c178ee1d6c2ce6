using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vorla.Backends;
using Vorla.Backends.Window;
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Bench;

/// <summary>The first level in the window at four fixed places (the start, a checkpoint, the low ceiling, the pit's edge) and a view over the fields to the horizon: the engine's frame at each, against a bare raylib loop drawing the same meshes, and a screenshot of each.</summary>
/// <remarks>
/// Arguments: "quality=N" picks the graphics preset (0 lowest to 4 highest, 2 medium by default), "shots=DIR"
/// writes DIR/PLACE.png, "frames=N" the frames measured at each place (default 200), "off=WHAT,..." leaves parts
/// out to see what they cost (lights: the point and spot lights; shadows; sky; post: the image effects; hud;
/// textures; stretch: the reduced resolution, the scene drawn at the window's size), "ab=WHAT,..." measures the
/// engine's frame with and without the parts "off" names in alternating runs of frames (so both halves see the same
/// machine load, which a shared machine swings from one run to the next), with the CPU time a frame of each half over
/// all threads (the rasteriser's work, which a loaded machine's swings in wall time hide), "scene=farm" measures the farm at its own
/// places in place of the course, "lights=N" sets the local lights per draw in place of the preset's, "divisor=X"
/// the scene's resolution divisor in place of the preset's, and "walk=DIR" writes DIR/walk_NN.png every half metre
/// of a walk from the start, for a look at how light pools change as the player goes. The player is put at each
/// place facing along the course and left standing; the engine's frames and the bare loop's run back to back.
/// </remarks>
internal static class LevelPlacesBench
{
    private const float Step = 1f / 60f;

    /// <summary>The places: name, feet, facing (degrees about the vertical from +Z); the last looks from the deck over the fields to the horizon.</summary>
    public static readonly (string Name, Vector3 Feet, float Yaw)[] Places =
    [
        ("start", CourseScene.Spawn, 0f),
        ("checkpoint", new Vector3(3f, 0f, CourseScene.CheckpointBZ - 3f), 0f),
        ("low_ceiling", new Vector3(-3.5f, 0f, 9f), 0f),
        ("pit_edge", new Vector3(-3f, 0f, CourseScene.PitStartZ - 2.5f), 0f),
        ("horizon", new Vector3(-3f, CourseScene.PlatformHeight, 46f), -90f),
    ];

    /// <summary>The farm's places: the start, before the first checkpoint, in the barn, at its back door facing the stock yard, and before the gate.</summary>
    public static readonly (string Name, Vector3 Feet, float Yaw)[] FarmPlaces =
    [
        ("start", Level2Scene.Spawn, 0f),
        ("checkpoint_a", new Vector3(0f, 0f, Level2Scene.CheckpointAZ - 3f), 0f),
        ("barn", new Vector3(0f, 0f, Level2Scene.BarnFrontZ + 4f), 0f),
        ("checkpoint_b", new Vector3(0f, 0f, Level2Scene.CheckpointBZ + 2f), 0f),
        ("gate", new Vector3(0f, 0f, Level2Scene.GateZ - 6f), 0f),
    ];

    public static int Run(IReadOnlyList<string> args)
    {
        var farm = args.Contains("scene=farm");
        var quality = Arg(args, "quality", 2);
        var frames = Arg(args, "frames", 200);
        var shots = args.FirstOrDefault(a => a.StartsWith("shots=", StringComparison.Ordinal))?["shots=".Length..];
        if (!RaylibDisplay.IsAvailable(out var reason))
        {
            Console.Error.WriteLine($"places: no display for the window ({reason}); run under xvfb-run");
            return 2;
        }
        if (shots is not null) Directory.CreateDirectory(shots);
        var dataDir = Path.Combine(Path.GetTempPath(), "vorla-places-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var world = new World(new WorldOptions { DataFolder = dataDir, Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        var window = RaylibWindow.Open(1280, 720, "Vorla places bench");
        try
        {
            window.TargetFrameRate = 0;
            SceneCatalog.RegisterAll(world);
            WindowInstall.Install(world, window);
            world.Scenes.Load(farm ? Level2Scene.Name : CourseScene.Name);
            for (var i = 0; i < 60 * 30 && GameManager.instance is not { can_player_fire: true }; i++) world.Tick(Step);
            var manager = GameManager.instance ?? throw new InvalidOperationException("the level did not start");
            manager.current_saved_game.game_settings.graphic_setting = (Graphic_Setting)quality;
            manager.ApplyGraphicSettings();
            for (var i = 0; i < 60; i++) world.Tick(Step);
            if (Arg(args, "lights", -1) is >= 0 and var perDraw) RenderScene.Of(world).Quality.LocalLightsPerDraw = perDraw;
            if (args.FirstOrDefault(a => a.StartsWith("divisor=", StringComparison.Ordinal)) is { } d
                && float.TryParse(d["divisor=".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var divisor))
                RenderScene.Of(world).Quality.ResolutionDivisor = divisor;
            var off = args.FirstOrDefault(a => a.StartsWith("off=", StringComparison.Ordinal))?["off=".Length..] ?? "";
            var parts = new Parts(world);
            parts.Leave(off, true);
            var ab = args.FirstOrDefault(a => a.StartsWith("ab=", StringComparison.Ordinal))?["ab=".Length..];

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"places: {(farm ? "farm" : "course")}, quality {(Graphic_Setting)quality}, {frames} frames a place"));
            if (args.FirstOrDefault(a => a.StartsWith("walk=", StringComparison.Ordinal))?["walk=".Length..] is { } walk)
            {
                Directory.CreateDirectory(walk);
                var start = (farm ? FarmPlaces : Places)[0].Feet;
                for (var step = 0; step < 32; step++)
                {
                    var body = manager.TOVEKPlayer!.GetComponent<Rigidbody>()!;
                    body.Teleport(start + new Vector3(0f, 1f, step * 0.5f), Quaternion.Identity);
                    body.Velocity = Vector3.Zero;
                    if (world.FindComponent<SmoothMouseLook>() is { } look) look.rotationX = 0f;
                    world.Screenshots.Request(Path.Combine(walk, string.Create(CultureInfo.InvariantCulture, $"walk_{step:D2}.png")));
                    for (var i = 0; i < 3; i++) world.Tick(Step);
                }
                return 0;
            }
            foreach (var (name, feet, yaw) in farm ? FarmPlaces : Places)
            {
                var body = manager.TOVEKPlayer!.GetComponent<Rigidbody>()!;
                body.Teleport(feet + new Vector3(0f, 1f, 0f), Quaternion.Identity);
                body.Velocity = Vector3.Zero;
                if (world.FindComponent<SmoothMouseLook>() is { } look) look.rotationX = yaw;
                for (var i = 0; i < 90; i++) world.Tick(Step);
                if (shots is not null)
                {
                    world.Screenshots.Request(Path.Combine(shots, name + ".png"));
                    for (var i = 0; i < 3; i++) world.Tick(Step);
                }
                GC.Collect();
                if (ab is not null)
                {
                    var (with, without, cpuWith, cpuWithout) = Paired(world, parts, ab, frames);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {name,-12} with {ab} median {with:F2} ms, without {without:F2} ms: it costs {with - without:F2} ms ({(with - without) / with * 100:F0}%); CPU over all threads {cpuWith:F1} and {cpuWithout:F1} ms a frame"));
                    continue;
                }
                var engine = new double[frames];
                window.Shader.ResetCounts();
                var shadows = world.GetSystem<Vorla.Backends.Rendering.RaylibRenderSystem>()!.Shadows;
                var mapsBefore = shadows.MapsDrawn;
                var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                for (var i = 0; i < frames; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    world.Tick(Step);
                    engine[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
                var (lights, draws) = window.Shader.LocalLightsDrawn;
                var fogHidden = window.Shader.FogHiddenDraws;
                var maps = (shadows.MapsDrawn - mapsBefore) / (double)frames;
                var bare = BareDraw.Measure(world, window, frames);
                Array.Sort(engine);
                Array.Sort(bare);
                var e = engine[frames / 2];
                var b = bare[frames / 2];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {name,-12} engine median {e:F2} ms (mean {engine.Average():F2}), bare raylib median {b:F2} ms (mean {bare.Average():F2}), engine/bare {e / b:F2}; engine CPU {cpu:F1} ms a frame over all threads, {draws / (double)frames:F0} lit draws a frame with {lights / (double)Math.Max(draws, 1):F2} local lights each, {maps:F2} shadow maps drawn a frame, {fogHidden / (double)frames:F0} draws a frame in the fog's colour alone"));
            }
            return 0;
        }
        finally
        {
            world.Dispose();
            window.Dispose();
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    // The engine's frame with and without a part, in alternating runs of frames, so both see the same machine load.
    private static (double With, double Without, double CpuWith, double CpuWithout) Paired(World world, Parts parts, string what, int frames)
    {
        const int run = 6;
        var with = new List<double>();
        var without = new List<double>();
        var cpu = new double[2];
        using var process = Process.GetCurrentProcess();
        for (var i = 0; i < frames * 2; i++)
        {
            var leave = i / run % 2 == 1;
            if (i % run == 0)
            {
                parts.Leave(what, leave);
                // The first frame after a switch pays for it.
                world.Tick(Step);
            }
            process.Refresh();
            var cpuStart = process.TotalProcessorTime;
            var start = Stopwatch.GetTimestamp();
            world.Tick(Step);
            (leave ? without : with).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            process.Refresh();
            cpu[leave ? 1 : 0] += (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
        }
        parts.Leave(what, false);
        with.Sort();
        without.Sort();
        return (with[with.Count / 2], without[without.Count / 2], cpu[0] / with.Count, cpu[1] / without.Count);
    }

    /// <summary>The parts of the frame the switches leave out, and how to put them back.</summary>
    private sealed class Parts(World world)
    {
        private readonly List<Light> _lights = world.FindComponents<Light>().Where(l => l.Enabled && l.Type != LightType.Directional).ToList();
        private readonly List<ImageEffect> _effects = world.FindComponents<ImageEffect>().Where(e => e.Enabled).ToList();
        private readonly List<(MeshRenderer Renderer, Material Material)> _textured = world.FindComponents<MeshRenderer>()
            .Where(r => r.SharedMaterial is { MainTexture: not null }).Select(r => (r, r.SharedMaterial!)).ToList();
        private readonly SceneObject? _sky = world.Find("Sky night");
        private readonly float _divisor = RenderScene.Of(world).Quality.ResolutionDivisor;

        public void Leave(string what, bool leave)
        {
            if (what.Contains("lights")) foreach (var l in _lights) l.Enabled = !leave;
            if (what.Contains("sky")) _sky?.SetActive(!leave);
            if (what.Contains("stretch")) RenderScene.Of(world).Quality.ResolutionDivisor = leave ? 1f : _divisor;
            if (what.Contains("post")) foreach (var e in _effects) e.Enabled = !leave;
            if (what.Contains("hud")) GameManager.instance!.HUD!.SetActive(!leave);
            if (what.Contains("shadows")) RenderScene.Of(world).Quality.ShadowsEnabled = !leave;
            if (what.Contains("textures"))
                foreach (var (r, m) in _textured) r.SharedMaterial = leave ? new Material(m) { MainTexture = null } : m;
        }
    }

    private static int Arg(IReadOnlyList<string> args, string name, int fallback)
    {
        var prefix = name + "=";
        var text = args.FirstOrDefault(a => a.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];
        return text is not null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
