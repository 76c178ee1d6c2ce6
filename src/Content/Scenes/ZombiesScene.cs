using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Templates;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Scenes;

/// <summary>The zombie arena: a walled yard at night where the dead come for the armed player.</summary>
/// <remarks>
/// The player stands at the origin facing +Z with the rifle. One zombie waits straight ahead at 12 m and comes as
/// soon as it sees him; at x = 3 a fuel barrel stands on a crate between two dead that stand guard, looking away;
/// more zombies shamble in the back of the yard, and a companion stays at the player's side. Crates, a mine and a
/// dead apple tree stand about. The whole yard is on the navigation mesh.
/// </remarks>
public static class ZombiesScene
{
    public const string Name = "zombies";

    /// <summary>The yard's floor, corner to corner.</summary>
    public static readonly (Vector3 Min, Vector3 Max) Yard = (new Vector3(-20f, -1f, -8f), new Vector3(20f, 0f, 40f));

    /// <summary>Where the zombie that comes first stands.</summary>
    public static readonly Vector3 FirstZombie = new(0f, 0f, 12f);

    /// <summary>Where the barrel's crate stands.</summary>
    public static readonly Vector3 BarrelCrate = new(3f, 0f, 9f);

    // The dead here stand a head taller than the living.
    private const float DeadScale = 1.08f;

    public static void Build(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.16f, 0.17f, 0.22f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.04f, 0.05f, 0.07f);
        settings.FogStartDistance = 10f;
        settings.FogEndDistance = 55f;
        var moon = Sun(world, "Moonlight", 45f, -30f, new Color(0.65f, 0.72f, 0.95f), 0.55f);
        moon.Transform.Position = -moon.Transform.Forward * 400f;

        var yard = world.CreateObject("Yard").Transform;
        Span(world, "Floor", Yard.Min, Yard.Max, Dirt, "Dirt", yard);
        var walls = new (Vector3 Min, Vector3 Max)[]
        {
            (new Vector3(-20.5f, -1f, -8f), new Vector3(-20f, 4f, 40f)),
            (new Vector3(20f, -1f, -8f), new Vector3(20.5f, 4f, 40f)),
            (new Vector3(-20f, -1f, 40f), new Vector3(20f, 4f, 40.5f)),
            (new Vector3(-20f, -1f, -8.5f), new Vector3(20f, 4f, -8f)),
        };
        foreach (var (min, max) in walls) Span(world, "Wall", min, max, Wall, "Stone", yard);
        var cover = new (Vector3 Min, Vector3 Max)[]
        {
            (new Vector3(-12f, 0f, 18f), new Vector3(-8f, 2.2f, 19f)),
            (new Vector3(8f, 0f, 24f), new Vector3(13f, 2.2f, 25f)),
            (new Vector3(-3f, 0f, 30f), new Vector3(3f, 2.6f, 31f)),
        };
        foreach (var (min, max) in cover) Span(world, "Ruin", min, max, Stone, "Stone", yard);
        var crates = new[] { BarrelCrate, new Vector3(-6f, 0f, 6f), new Vector3(7f, 0f, 14f), new Vector3(-14f, 0f, 26f) };
        var blocks = cover.ToList();
        foreach (var crate in crates) blocks.Add((crate - new Vector3(0.6f, 0f, 0.6f), crate + new Vector3(0.6f, 1.2f, 0.6f)));
        Characters.Mesh(world, [Yard], blocks);

        foreach (var z in new[] { 4f, 16f, 28f })
        {
            var lamp = world.CreateObject("Lamp", yard);
            lamp.Transform.Position = new Vector3(z > 20f ? -6f : 4f, 3.6f, z);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.62f, 0.35f);
            light.Intensity = 1.2f;
            light.Range = 12f;
        }

        var player = TestSceneParts.ArmedPlayer(world, settings.FogColor);

        // The barrel's crate is tall enough to put the barrel at the player's eye.
        foreach (var crate in crates) Props.Props.Crate(world, crate, crate == BarrelCrate ? 1.2f : 0.9f);
        var barrel = Props.Props.Barrel(world, BarrelCrate + new Vector3(0f, 1.2f, 0f));
        barrel.hitPoints = 30f;
        Props.Props.Mine(world, new Vector3(-9f, 0f, 12f));
        Props.Props.AppleTree(world, new Vector3(12f, 0f, 6f));

        var zombie = ZombieTemplate.Create(world);
        zombie.Transform.LocalScale = new Vector3(DeadScale, DeadScale, DeadScale);
        Characters.Place(world, zombie, FirstZombie, 180f).Object.Name = "First Zombie";
        var guard = ZombieTemplate.Create(world);
        guard.Transform.LocalScale = zombie.Transform.LocalScale;
        var guardAi = guard.GetComponent<AI>()!;
        guardAi.standWatch = true;
        guardAi.attackRange = 2f;
        guardAi.listenRange = 2f;
        Characters.Place(world, guard, BarrelCrate + new Vector3(-0.95f, 0f, 0.9f), 20f);
        Characters.Place(world, guard, BarrelCrate + new Vector3(0.95f, 0f, 0.9f), -20f);
        var far = ZombieTemplate.Create(world, death: ZombieTemplate.Death.Replacement);
        far.Transform.LocalScale = zombie.Transform.LocalScale;
        foreach (var at in new[] { new Vector3(-10f, 0f, 22f), new Vector3(10f, 0f, 28f), new Vector3(-4f, 0f, 34f), new Vector3(5f, 0f, 34f) })
            Characters.Place(world, far, at, 180f);
        var companion = ZombieTemplate.Create(world, ZombieTemplate.Kind.Companion);
        companion.GetComponent<AI>()!.attackRange = 6f;
        Characters.Place(world, companion, new Vector3(-2f, 0f, -2f), 0f);
    }
}
