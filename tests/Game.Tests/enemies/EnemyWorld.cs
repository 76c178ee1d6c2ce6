/*
 * Builds the small world in which the enemy tests run and advances it by hand. The constructor
 * lays the floor and any walls, builds the navigation mesh, and then adds the registry, the player
 * and his weapons. A test spawns characters with Spawn and moves time with Frames, Seconds or
 * Until, which all tick the same fixed step. Nothing happens between those calls, so a test can
 * change state there without a race.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Levels;
using Vorla.Content.Templates;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Game.player;

namespace Vorla.Game.Tests.enemies;

/// <summary>A 60 m square floor with its navigation mesh, the registry, and the armed player at the origin facing +Z.</summary>
internal sealed class EnemyWorld : IDisposable
{
    /// <summary>
    /// Every tick has this length, so results don't depend on how fast the machine runs.
    /// </summary>
    public const float Frame = 1f / 60f;
    public const float Half = 30f;

    public EnemyWorld(bool withManager = false, int difficulty = 1, IReadOnlyList<(Vector3 Min, Vector3 Max)>? walls = null, int seed = 7)
    {
        World = new World(new WorldOptions { Seed = seed, ScreenWidth = 1280, ScreenHeight = 720 });
        Rig = World.AddSystem(new InputRig(new HeadlessInputDevice()));
        if (withManager)
        {
            Vorla.Game.Tests.flow.FlowWorld.BuildManager(World);
            var manager = Vorla.Game.flow.GameManager.instance!;
            manager.diffLevel = difficulty;
            manager.scoreManager ??= manager.GetComponent<Vorla.Game.flow.ScoreManager>();
            DeathParticle.Pool(World, manager.Transform, manager);
        }
        LevelParts.Span(World, "Floor", new Vector3(-Half, -1f, -Half), new Vector3(Half, 0f, Half), LevelParts.Dirt, "Dirt");
        var blocks = walls ?? [];
        for (var i = 0; i < blocks.Count; i++) LevelParts.Span(World, "Wall " + i, blocks[i].Min, blocks[i].Max, LevelParts.Stone, "Stone");
        // The mesh gets the same floor and wall boxes as the visible geometry, so paths lead round
        // the walls. A wall that a test adds later is not in it.
        Characters.Mesh(World, [(new Vector3(-Half, -1f, -Half), new Vector3(Half, 0f, Half))], blocks);
        Registry = Characters.Manager(World);
        Player = PlayerRig.Place(World, Vector3.Zero);
        Weapons = WeaponSet.Equip(World, Player, [1, 2, 3, 4, 5, 6], 5);
        LevelWeapons.Pool(World);
        LevelWeapons.Effects(World, Weapons);
        // Two ticks let the new objects settle before the test looks at them.
        Frames(2);
    }

    public World World { get; }
    /// <summary>
    /// Reads a static instance, so a test that uses it must create the world with withManager set
    /// to true.
    /// </summary>
    public Vorla.Game.flow.GameManager Manager => Vorla.Game.flow.GameManager.instance!;
    public InputRig Rig { get; }
    public NPCRegistry Registry { get; }
    public FPSPlayer Player { get; }
    public PlayerWeapons Weapons { get; }
    public FPSRigidBodyWalker Walker => Player.GetComponent<FPSRigidBodyWalker>()!;
    public Vector3 PlayerPosition => Player.Transform.Position;
    public float Now => (float)World.Time.Time;

    /// <summary>A character of <paramref name="kind"/> at <paramref name="feet"/>, its template tuned by <paramref name="tune"/> first.</summary>
    public AI Spawn(Vector3 feet, float yaw = 0f, Action<AI>? tune = null, ZombieTemplate.Kind kind = ZombieTemplate.Kind.Zombie,
        ZombieTemplate.Death death = ZombieTemplate.Death.Ragdoll, Action<CharacterDamage>? damage = null)
    {
        // Each call makes its own template, so tuning one character doesn't affect the next.
        // Tuning comes before placing, so the character has its values from its first frame.
        var template = ZombieTemplate.Create(World, kind, death: death);
        tune?.Invoke(template.GetComponent<AI>()!);
        damage?.Invoke(template.GetComponent<CharacterDamage>()!);
        return Characters.Place(World, template, feet, yaw);
    }

    /// <summary>The yaw that faces from <paramref name="from"/> toward the player.</summary>
    public float YawToPlayer(Vector3 from)
    {
        var d = PlayerPosition - from;
        // X comes before Z because yaw 0 faces +Z. From (-5, 0, 0) to a player at the origin d is
        // (5, 0, 0), which gives 90 degrees.
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Tick(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, so 0.4 s is 24 ticks even though a sixtieth has no exact float
    /// value.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Ticks until <paramref name="condition"/> holds, failing after <paramref name="maxSeconds"/>; returns the seconds taken.</summary>
    public double Until(Func<bool> condition, double maxSeconds = 30)
    {
        var start = World.Time.Time;
        // The condition runs before each tick: one that already holds returns 0 without moving
        // time, and a condition that also records data is called once per frame.
        for (var i = 0; i < (int)(maxSeconds / Frame); i++)
        {
            if (condition()) return World.Time.Time - start;
            World.Tick(Frame);
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
    }

    public void Dispose() => World.Dispose();
}
