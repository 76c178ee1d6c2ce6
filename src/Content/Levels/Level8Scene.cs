using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Enemies;
using Vorla.Content.Materials;
using Vorla.Content.Puzzles;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>Scene 8, the last level: a deserted fairground at night, its midway leading to the boss arena and the fireworks that end the night.</summary>
/// <remarks>
/// Along +Z: the ticket gate with the first checkpoint, the midway between dark stalls under strings of coloured
/// bulbs with a carousel to the left, two of the dead among the stalls, the second checkpoint at the arena's gap,
/// and the arena itself with the launcher in its middle. There is no end trigger: the fourth launch ends the night,
/// the credits roll and the results page leads back to the menu. The light is a cold moon and the bulbs' colours.
/// </remarks>
public static class Level8Scene
{
    public const int Index = 8;
    public const string Name = "fairground";

    /// <summary>Where the player's feet start, facing +Z.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -2f);

    public const float CheckpointAZ = 6f;
    public const float CheckpointBZ = 40f;

    /// <summary>The middle of the boss arena; its entry gap is on its near side.</summary>
    public static readonly Vector3 ArenaCentre = new(0f, 0f, 58f);

    private const float MidwayEndZ = 46f;
    private static readonly Color[] Bulbs = [new(1f, 0.3f, 0.25f), new(0.3f, 0.75f, 1f), new(1f, 0.8f, 0.3f), new(0.6f, 1f, 0.45f)];

    public static void Build(World world)
    {
        var moon = Sun(world, "Moonlight", 32f, 20f, new Color(0.6f, 0.62f, 0.92f), 0.32f);
        moon.Shadows = LightShadows.Hard;
        LevelFrame.Begin(world, SkyLook.Night, moon.Transform.Forward, new Color(0.065f, 0.055f, 0.085f), 9f, 72f, LevelSounds.DuskYardBed(), 0.45f);

        var midway = world.CreateObject("Level 8 midway").Transform;
        var floor = (Min: new Vector3(-6f, -1f, -6f), Max: new Vector3(6f, 0f, MidwayEndZ));
        Span(world, "Midway", floor.Min, floor.Max, SurfaceKind.Gravel, midway);
        Span(world, "Midway Left", new Vector3(-6.5f, -1f, -6f), new Vector3(-6f, 6f, MidwayEndZ - 0.3f), SurfaceKind.WeatheredBoards, midway, drawn: false);
        Span(world, "Midway Right", new Vector3(6f, -1f, -6f), new Vector3(6.5f, 6f, MidwayEndZ - 0.3f), SurfaceKind.WeatheredBoards, midway, drawn: false);
        Span(world, "Ticket Gate Back", new Vector3(-6f, -1f, -6.5f), new Vector3(6f, 6f, -6f), SurfaceKind.WeatheredBoards, midway);
        Gate(world, midway);

        var stalls = new List<(Vector3 Min, Vector3 Max)>();
        for (var i = 0; i < 5; i++)
        {
            var z = 9f + i * 7f;
            stalls.Add(Stall(world, new Vector3(-4.6f, 0f, z), i, midway));
            if (i != 2) stalls.Add(Stall(world, new Vector3(4.6f, 0f, z + 3f), i + 1, midway));
        }
        Carousel(world, new Vector3(-13f, 0f, 24f), midway);
        for (var i = 0; i < 6; i++)
        {
            var z = 2f + i * 7.5f;
            LampPost(world, "Midway Lamp", new Vector3(i % 2 == 0 ? -5.3f : 5.3f, 0f, z), 3.4f, Bulbs[i % Bulbs.Length], 1.4f, 9f, 50 + i, i == 3, midway);
        }
        Strings(world, midway);
        Sign(world, "Gate sign", new Vector3(3.6f, 0f, 1.5f), "FAIRGROUND", yawDegrees: -20f, paint: new Color(0.95f, 0.7f, 0.25f));
        Sign(world, "Arena sign", new Vector3(-3.4f, 0f, CheckpointBZ + 2f), "FIREWORKS  THIS WAY", yawDegrees: 25f, paint: new Color(0.9f, 0.3f, 0.2f));

        Characters.Manager(world);
        var (arenaFloor, arenaBlocks) = FairgroundArena.Layout(ArenaCentre);
        Characters.Mesh(world, [floor, arenaFloor], stalls.Concat(arenaBlocks));
        var zombie = ZombieTemplate.Create(world, death: ZombieTemplate.Death.Replacement);
        var placed = new[] { Characters.Place(world, zombie, new Vector3(-2.5f, 0f, 22f), 160f), Characters.Place(world, zombie, new Vector3(2.8f, 0f, 31f), 200f) };

        LevelFrame.Checkpoint(world, "Level 8 checkpoint A", CheckpointAZ);
        LevelFrame.Checkpoint(world, "Level 8 checkpoint B", CheckpointBZ);
        var launcherAt = ArenaCentre + new Vector3(0f, 0f, 2f);
        var director = LevelFrame.Finish(world, Spawn, new Vector3(0f, 70f, 30f), new Vector3(-5f, 0f, -5f), 90f,
            new MapRig.Marker("start", Spawn, new Color(0.4f, 0.8f, 1f)),
            new MapRig.Marker("checkpoint A", new Vector3(0f, 0f, CheckpointAZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("checkpoint B", new Vector3(0f, 0f, CheckpointBZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("fireworks", launcherAt, new Color(0.9f, 0.15f, 0.1f)));
        director.initialZombiesInScene = placed.Select(ai => ai.Object).ToArray<SceneObject?>();
        director.zombie_alert_zone = 40f;
        director.player_interactable_awareness_zone = 25f;
        var player = world.FindComponent<FPSPlayer>()!;
        var weapons = WeaponSet.Equip(world, player, [1, 3, 5], firstWeapon: 5);
        LevelWeapons.Pool(world);
        Props.Props.Explosions(world, LevelWeapons.Effects(world, weapons));
        WeaponCamera.Add(world, player);
        FairgroundArena.Build(world, ArenaCentre, director, player);
    }

    // The ticket gate: two posts and a painted arch over the way in.
    private static void Gate(World world, Transform parent)
    {
        var paint = SurfaceMaterials.Get(SurfaceKind.PaintedMetal);
        var box = Mesh.Primitive(PrimitiveShape.Box);
        Prop(world, "Gate Post Left", box, new Vector3(-4f, 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f), paint, null, parent);
        Prop(world, "Gate Post Right", box, new Vector3(4f, 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f), paint, null, parent);
        Prop(world, "Gate Arch", box, new Vector3(0f, 5.1f, 0f), new Vector3(8.6f, 0.9f, 0.3f), new Material(new Color(0.45f, 0.1f, 0.08f), "gate arch"), null,
            parent);
        LampPost(world, "Gate Lamp", new Vector3(-4.8f, 0f, -0.6f), 3.2f, Bulbs[2], 1.6f, 8f, 60, false, parent);
        for (var i = 0; i < 9; i++) Bulb(world, new Vector3(-4f + i, 5.65f, -0.2f), Bulbs[i % Bulbs.Length], parent);
    }

    // A stall along the midway: a counter and a striped awning, its front to the path; walled, so it blocks.
    private static (Vector3 Min, Vector3 Max) Stall(World world, Vector3 at, int index, Transform parent)
    {
        var half = new Vector3(0.9f, 0f, 1.5f);
        var min = at - half;
        var max = at + half + new Vector3(0f, 2.4f, 0f);
        Span(world, "Stall", min, new Vector3(max.X, 1.1f, max.Z), SurfaceKind.WoodPlanks, parent);
        var stripes = new Material(index % 2 == 0 ? new Color(0.5f, 0.08f, 0.08f) : new Color(0.1f, 0.2f, 0.42f), "awning");
        Prop(world, "Stall Back", Mesh.Primitive(PrimitiveShape.Box), at + new Vector3(MathF.Sign(at.X) * 0.8f, 1.4f, 0f), new Vector3(0.15f, 2.8f, 3f),
            SurfaceMaterials.Get(SurfaceKind.WeatheredBoards), null, parent);
        Prop(world, "Stall Awning", Mesh.Primitive(PrimitiveShape.Box), at + new Vector3(0f, 2.6f, 0f), new Vector3(2.2f, 0.12f, 3.2f), stripes,
            Rotations.Euler(0f, 0f, MathF.Sign(at.X) * 12f), parent);
        return (min, max);
    }

    // The carousel beyond the stalls: a round floor, poles with horses and a cone roof, dark and still.
    private static void Carousel(World world, Vector3 at, Transform parent)
    {
        var paint = new Material(new Color(0.5f, 0.42f, 0.3f), "carousel");
        var roof = new Material(new Color(0.4f, 0.07f, 0.08f), "carousel roof");
        Prop(world, "Carousel Floor", Mesh.Primitive(PrimitiveShape.Cylinder), at + new Vector3(0f, 0.2f, 0f), new Vector3(8f, 0.4f, 8f), paint, null, parent);
        Prop(world, "Carousel Roof", Mesh.Primitive(PrimitiveShape.Cone), at + new Vector3(0f, 4.6f, 0f), new Vector3(9f, 2f, 9f), roof, null, parent);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var foot = at + new Vector3(MathF.Cos(a) * 3.2f, 0f, MathF.Sin(a) * 3.2f);
            Prop(world, "Carousel Pole", Mesh.Primitive(PrimitiveShape.Cylinder), foot + new Vector3(0f, 2f, 0f), new Vector3(0.08f, 3.6f, 0.08f),
                SurfaceMaterials.Get(SurfaceKind.PaintedMetal), null, parent);
            Prop(world, "Carousel Horse", Mesh.Primitive(PrimitiveShape.Box), foot + new Vector3(0f, 1.3f + (i % 2) * 0.4f, 0f), new Vector3(0.3f, 0.5f, 1f),
                new Material(new Color(0.7f, 0.68f, 0.62f), "horse"), Rotations.Euler(0f, -i * 45f, 0f), parent);
        }
    }

    // Strings of bulbs across the midway between the lamp posts.
    private static void Strings(World world, Transform parent)
    {
        for (var s = 0; s < 5; s++)
        {
            var from = new Vector3(-5.3f, 3.3f, 2f + s * 7.5f);
            var to = new Vector3(5.3f, 3.3f, 9.5f + s * 7.5f);
            for (var k = 1; k < 12; k++)
            {
                var t = k / 12f;
                Bulb(world, Vector3.Lerp(from, to, t) - new Vector3(0f, MathF.Sin(t * MathF.PI) * 0.9f, 0f), Bulbs[(s + k) % Bulbs.Length], parent);
            }
        }
    }

    // A small glowing bulb with no light of its own.
    private static void Bulb(World world, Vector3 at, Color color, Transform parent)
    {
        var glow = new Material(color, "bulb") { Lit = false };
        glow.SetColor(Material.EmissionColorProperty, color);
        glow.SetFloat(Material.EmissionIntensityProperty, 1.4f);
        Prop(world, "String Bulb", Mesh.Primitive(PrimitiveShape.Sphere), at, new Vector3(0.15f), glow, null, parent).ShadowCasting = ShadowCastingMode.Off;
    }
}
