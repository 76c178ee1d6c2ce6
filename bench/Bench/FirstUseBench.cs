using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Bench;

/// <summary>The frames on which things first happen in the zombie arena against the same things happening again.</summary>
/// <remarks>
/// Run as <c>zombies first</c> (headless) or <c>zombies first window</c>, in a process of its own so that nothing
/// has been used before. After the scene has loaded and settled: a spawn and the chase it starts (the worst of the
/// 30 frames after it), a kill that falls as a ragdoll, and the death particle when its body's time is up, each done
/// twice. A first-use cost left in the game shows as a first time far above the second.
/// </remarks>
internal static class FirstUseBench
{
    private const int Settle = 120;

    public static int Run(bool windowed)
    {
        using var bench = BenchWorld.Open("zombies-first", windowed);
        if (bench is null) return 2;
        var world = bench.World;
        // What each voice costs to make: the frame of its first play paid this before the level's build made them all.
        var clips = ZombieSounds.All.Every.Where(c => !c.IsMade).Select(c =>
        {
            var start = Stopwatch.GetTimestamp();
            _ = c.Samples.Length;
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }).ToList();
        if (clips.Count > 0)
            Console.WriteLine(Invariant($"zombies (first use): synthesis of {clips.Count} voices {clips.Sum():F1} ms, the largest {clips.Max():F1} ms"));
        var loading = Stopwatch.GetTimestamp();
        world.Scenes.Load(ZombiesScene.Name);
        bench.UntilPlayerCanAct();
        bench.Ticks(Settle);
        var loaded = Stopwatch.GetElapsedTime(loading).TotalMilliseconds;
        var quiet = new double[Settle];
        for (var i = 0; i < quiet.Length; i++) quiet[i] = Timed(world, () => { });
        Array.Sort(quiet);
        Console.WriteLine(Invariant($"zombies (first use{(windowed ? ", window" : "")}): loading and settling {loaded:F0} ms; quiet frame median {quiet[quiet.Length / 2]:F3} ms"));

        var template = world.Find("First Zombie") ?? throw new InvalidOperationException("the arena has no 'First Zombie'");
        var spawns = new List<double>();
        for (var round = 0; round < 2; round++)
        {
            var at = new Vector3(-6f + round * 12f, 0f, 20f);
            var worst = Timed(world, () => Characters.Place(world, template, at, 180f));
            for (var i = 0; i < 30; i++) worst = Math.Max(worst, Timed(world, () => { }));
            spawns.Add(worst);
            bench.Ticks(30);
        }
        Report("spawn and chase", spawns);

        // Kills fall as ragdolls; the body's time is cut so the particle comes within the run.
        var victims = world.FindComponents<CharacterDamage>()
            .Where(c => c.hitPoints > 0f && c.Object.GetComponentsInChildren<Vorla.Engine.Physics.Rigidbody>(true).Count > 1)
            .Take(2).ToList();
        var kills = new List<double>();
        var particles = new List<double>();
        var player = world.FindComponent<FPSPlayer>()?.Transform;
        foreach (var victim in victims)
        {
            victim.bodyStayTime = 0.5f;
            var position = victim.Transform.Position;
            kills.Add(Timed(world, () => victim.ApplyDamage(10_000f, Vector3.UnitZ, position - Vector3.UnitZ * 5f, player, true, false)));
            var remover = victim.Object.GetComponent<RemoveBody>();
            var frame = 0.0;
            for (var i = 0; i < 90 && remover is { ParticlePlayed: false }; i++) frame = Timed(world, () => { });
            if (remover is { ParticlePlayed: true }) particles.Add(frame);
            bench.Ticks(30);
        }
        Report("ragdoll kill", kills);
        Report("death particle", particles);
        return 0;
    }

    private static double Timed(World world, Action before)
    {
        var start = Stopwatch.GetTimestamp();
        before();
        world.Tick(BenchWorld.Step);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Report(string what, List<double> times) =>
        Console.WriteLine(times.Count == 0
            ? $"  {what}: did not happen"
            : Invariant($"  {what}: first {times[0]:F3} ms{(times.Count > 1 ? Invariant($", again {times[1]:F3} ms") : "")}"));

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
