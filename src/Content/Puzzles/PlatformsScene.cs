using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "platforms" test scene: a hall with a steam vent, a pit that kills under a moving platform, an elevator with its crush volume, a ladder and a ledge to climb.</summary>
/// <remarks>
/// The player starts at the origin facing +Z. Steam at <see cref="SteamAt"/>; the pit spans z <see cref="PitNear"/>
/// to <see cref="PitFar"/>, its kill volume below the floor; the elevator's shaft at <see cref="ElevatorAt"/> with
/// the crush volume under its cage; the ladder volume at <see cref="LadderAt"/>; the ledge's climb volume at
/// <see cref="LedgeAt"/>, re-armed by the floor volume in front of it.
/// </remarks>
public static class PlatformsScene
{
    public const string Name = "platforms";

    public const float PitNear = 6f;
    public const float PitFar = 11f;
    public static readonly Vector3 SteamAt = new(2f, 0.9f, 1.5f);
    public static readonly Vector3 ElevatorAt = new(-4.2f, 0f, -0.5f);
    public static readonly Vector3 LadderAt = new(4.9f, 1.5f, 4f);
    public static readonly Vector3 LedgeAt = new(-5f, 1.9f, 3.6f);
    private const float HalfWidth = 6f;
    private const float Depth = 14f;

    public static void Build(World world)
    {
        var hall = PuzzleRoom.Build(world, "Hall", halfWidth: HalfWidth, depth: Depth, floor: false, height: 5f).Transform;
        PuzzleRoom.Bulb(world, new Vector3(0f, 4.5f, 9f), 1.2f, 9f, hall);
        Span(world, "Floor Near", new Vector3(-HalfWidth, -1f, -2f), new Vector3(HalfWidth, 0f, PitNear), Stone, "Stone", hall);
        Span(world, "Floor Far", new Vector3(-HalfWidth, -1f, PitFar), new Vector3(HalfWidth, 0f, Depth), Stone, "Stone", hall);
        Span(world, "Pit Bottom", new Vector3(-HalfWidth, -6f, PitNear), new Vector3(HalfWidth, -5f, PitFar), new Color(0.05f, 0.05f, 0.05f), "Dirt", hall);
        Trigger(world, "Kill Volume", new Vector3(0f, -4f, (PitNear + PitFar) / 2f), new Vector3(HalfWidth * 2f, 2f, PitFar - PitNear))
            .AddComponent<InstantDeathCollider>();

        Steam(world, SteamAt);
        Platform(world, new Vector3(1.5f, 0f, PitNear + 0.5f), new Vector3(-1.5f, 0f, PitFar - 0.5f));
        Elevator(world, ElevatorAt);
        LadderWall(world, HalfWidth, 4f, 3f);
        Ledge(world, new Vector3(-HalfWidth, 0f, 4f), new Vector3(-HalfWidth + 2f, 1.6f, PitNear));
    }

    /// <summary>A steam vent on the floor under a damage volume of 1 x 1.8 x 1 m centred on <paramref name="at"/>, hissing.</summary>
    public static DamageZone Steam(World world, Vector3 at)
    {
        var vent = Box(world, "Steam Vent", new Vector3(at.X, 0.02f, at.Z), new Vector3(0.8f, 0.04f, 0.8f), Metal, "Metal");
        var zone = Trigger(world, "Steam", at, new Vector3(1f, 1.8f, 1f));
        zone.AddComponent<DamageZone>().damage = 4f;
        var steam = world.CreateObject("Steam Cloud", zone.Transform);
        steam.Transform.Position = new Vector3(at.X, 0.05f, at.Z);
        var particles = steam.AddComponent<ParticleSystem>();
        particles.Material = new Material(Color.White, "Steam") { Blend = MaterialBlend.AlphaBlend, Lit = false };
        particles.Looping = true;
        particles.RateOverTime = 24f;
        particles.StartLifetime = new ParticleRange(1.2f, 1.8f);
        particles.StartSpeed = new ParticleRange(1f, 1.6f);
        particles.StartSize = new ParticleRange(0.25f, 0.45f);
        particles.SizeOverLifetime = new Vector2(1f, 3f);
        particles.ShapeAngle = 10f;
        particles.ShapeRadius = 0.25f;
        particles.RandomSeed = 5;
        particles.ColorOverLifetime = new ColorGradient((0f, new Color(0.8f, 0.8f, 0.85f, 0f)), (0.15f, new Color(0.8f, 0.8f, 0.85f, 0.45f)),
            (1f, new Color(0.6f, 0.6f, 0.65f, 0f)));
        particles.Play(withChildren: true);
        var hiss = vent.AddComponent<AudioSource>();
        hiss.Clip = ClipSynth.FilteredNoise(NoiseFilter.HighPass, 3000, 3f, 0.12f, seed: 31, fadeIn: 0.3f, fadeOut: 0.3f, name: "steam hiss");
        hiss.Loop = true;
        hiss.PlayOnAwake = true;
        hiss.SpatialBlend = 1f;
        return zone.GetComponent<DamageZone>()!;
    }

    /// <summary>A platform of 1.6 m square, its top at floor height, moving between <paramref name="a"/> (where it starts) and <paramref name="b"/>.</summary>
    /// <remarks>It slides along the diagonal of falling x and rising z, so <paramref name="b"/> lies that way from <paramref name="a"/>.</remarks>
    public static MovingPlatform Platform(World world, Vector3 a, Vector3 b)
    {
        var platform = Box(world, "Moving Platform", a - new Vector3(0f, 0.15f, 0f), new Vector3(1.6f, 0.3f, 1.6f), Wood, "Wood");
        var mover = platform.AddComponent<MovingPlatform>();
        mover.speed = 0.02f;
        mover.pointA = Marker(world, "Platform End A", a);
        mover.pointB = Marker(world, "Platform End B", b);
        return mover;
    }

    /// <summary>An elevator cage of 2 m square that runs between 3 m above <paramref name="foot"/> and the floor there, with its crush volume under it.</summary>
    public static MovingElevator Elevator(World world, Vector3 foot)
    {
        var cage = Box(world, "Elevator", foot + new Vector3(0f, 3f, 0f), new Vector3(2f, 0.25f, 2f), Metal, "Metal");
        var lift = cage.AddComponent<MovingElevator>();
        lift.speed = 0.015f;
        lift.pointB = Marker(world, "Elevator Bottom", foot + new Vector3(0f, 0.15f, 0f));
        var crush = world.CreateObject("Crush Volume", cage.Transform);
        crush.Transform.Position = foot + new Vector3(0f, 2.6f, 0f);
        var box = crush.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f / 2f * 1.8f, 0.5f / 0.25f, 1f / 2f * 1.8f);
        box.IsTrigger = true;
        crush.AddComponent<ElevatorCrushCollider>().squishSnd = ClipSynth.NoiseBurst(0.01f, 0.4f, 0.7f, seed: 41, name: "squish");
        return lift;
    }

    /// <summary>A block against the wall whose face stands at <paramref name="wallX"/> (on the +x side), <paramref name="height"/> high, with a ladder up its face at <paramref name="z"/>.</summary>
    public static Ladder LadderWall(World world, float wallX, float z, float height)
    {
        var rungs = (int)MathF.Ceiling((height - 0.3f) / 0.28f);
        Span(world, "Ladder Wall", new Vector3(wallX - 0.6f, 0f, z - 1f), new Vector3(wallX, height, z + 1f), Wall, "Stone");
        for (var i = 0; i < 2; i++)
            Span(world, "Ladder Rail", new Vector3(wallX - 0.7f, 0f, z - 0.4f + i * 0.75f), new Vector3(wallX - 0.62f, height, z - 0.34f + i * 0.75f), Wood, "Wood");
        for (var r = 0; r < rungs; r++)
            Span(world, "Ladder Rung", new Vector3(wallX - 0.7f, 0.3f + r * 0.28f, z - 0.38f), new Vector3(wallX - 0.64f, 0.34f + r * 0.28f, z + 0.38f), Wood, "Wood")
                .GetComponent<BoxCollider>()!.Enabled = false;
        return Trigger(world, "Ladder", new Vector3(wallX - 1.1f, height / 2f, z), new Vector3(1f, height + 0.2f, 1f)).AddComponent<Ladder>();
    }

    /// <summary>A block from <paramref name="min"/> to <paramref name="max"/> climbed over its near (−z) edge, the climb re-armed from the floor in front of it.</summary>
    public static EdgeClimbTrigger Ledge(World world, Vector3 min, Vector3 max)
    {
        Span(world, "Ledge", min, max, Stone, "Stone");
        var at = new Vector3((min.X + max.X) / 2f, max.Y + 0.3f, min.Z - 0.4f);
        var climb = Trigger(world, "Edge Climb", at, new Vector3(1.6f, 1.2f, 0.8f));
        var trigger = climb.AddComponent<EdgeClimbTrigger>();
        Trigger(world, "Edge Climb Activator", new Vector3(at.X, 1f, at.Z - 1.4f), new Vector3(1.6f, 2f, 1f))
            .AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = climb.GetComponent<BoxCollider>();
        return trigger;
    }

    private static Transform Marker(World world, string name, Vector3 at)
    {
        var marker = world.CreateObject(name);
        marker.Transform.Position = at;
        return marker.Transform;
    }
}
