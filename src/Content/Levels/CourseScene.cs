using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Materials;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Engine.Scenes;
using Vorla.Game.flow;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>The course: a farmyard at night, fenced into a walk that asks for every move of the player; reached by name.</summary>
/// <remarks>
/// Along +Z: the start yard of packed dirt with the first checkpoint, a low plank roof over the left half (crawl
/// under it), a 30° stone ramp up to a 10 m hayloft deck whose left edge drops 10 m and whose right edge drops 6 m
/// onto a rusted container, the second checkpoint on a yard of steel plates, a deep pit in the left half beside a
/// walkway, a 45° stone slope too steep to climb, and the level's end at the far gate. Moonlight is dim and cold;
/// warm lamps mark the start, both checkpoints, the pit's edge and the end, and a floodlight on the barn side
/// throws the ramp into light and shadow. Beyond the fence lie fields, trees, a barn and a silo, fading into the sky.
/// </remarks>
public static class CourseScene
{
    public const string Name = "course";

    /// <summary>The build index the course takes when it stands in for the first level.</summary>
    public const int StoryIndex = 2;

    /// <summary>Where the player's feet start: the right half of the lane, facing +Z.</summary>
    public static readonly Vector3 Spawn = new(3f, 0f, -2f);

    public const float CheckpointAZ = 6f;
    public const float RampFootZ = 24f;
    public const float PlatformHeight = 10f;
    public const float PlatformEndZ = 50f;
    public const float BlockHeight = 4f;
    public const float CheckpointBZ = 62f;
    public const float PitStartZ = 72f;
    public const float PitEndZ = 80f;
    public const float PitDepth = 60f;
    public const float EndZ = 96f;

    /// <summary>The farm lamps' warm colour.</summary>
    private static readonly Color LampColor = new(1f, 0.62f, 0.32f);

    public static void Build(World world)
    {
        var moon = Sun(world, "Moonlight", 38f, -30f, new Color(0.55f, 0.63f, 0.9f), 0.4f);
        moon.Shadows = LightShadows.Hard;
        // A faint warm fill from the farmhouse side, so faces turned from the moon are not flat black.
        Sun(world, "Lantern glow", 18f, -110f, new Color(0.9f, 0.6f, 0.35f), 0.07f);
        LevelFrame.Begin(world, SkyLook.Night, moon.Transform.Forward, new Color(0.06f, 0.066f, 0.09f), 8f, 62f,
            LevelSounds.NightFarmBed(), 0.55f);

        var course = world.CreateObject("Course");
        var t = course.Transform;
        // Ground, by stretches, each with its surface.
        Span(world, "Yard", new Vector3(-6f, -1f, -6f), new Vector3(6f, 0f, RampFootZ), SurfaceKind.PackedDirt, t);
        Span(world, "Low ceiling", new Vector3(-6f, 1.5f, 12f), new Vector3(-1f, 1.8f, 20f), SurfaceKind.WeatheredBoards, t);
        Ramp(world, "Ramp 30", new Vector3(0f, 0f, RampFootZ), 12f, PlatformHeight, 30f, SurfaceKind.Stone);
        var rampTop = RampFootZ + PlatformHeight / MathF.Tan(30f * MathF.PI / 180f);
        Span(world, "Platform", new Vector3(-6f, 0f, rampTop), new Vector3(6f, PlatformHeight, PlatformEndZ), SurfaceKind.WoodPlanks, t);
        Span(world, "Step block", new Vector3(0f, 0f, PlatformEndZ), new Vector3(6f, BlockHeight, PlatformEndZ + 6f), SurfaceKind.RustedMetal, t);
        Span(world, "Yard below", new Vector3(-6f, -1f, rampTop), new Vector3(6f, 0f, PitStartZ), SurfaceKind.PaintedMetal, t);

        // The pit in the left half, walled all round, with the walkway beside it.
        Span(world, "Walkway", new Vector3(-0.5f, -PitDepth - 2f, PitStartZ), new Vector3(6f, 0f, PitEndZ), SurfaceKind.Stone, t);
        Span(world, "Pit bottom", new Vector3(-6f, -PitDepth - 1f, PitStartZ), new Vector3(-0.5f, -PitDepth, PitEndZ), SurfaceKind.Mud, t);
        Span(world, "Pit wall near", new Vector3(-6f, -PitDepth - 2f, PitStartZ - 0.5f), new Vector3(-0.5f, -1f, PitStartZ), SurfaceKind.Stone, t);
        Span(world, "Pit wall far", new Vector3(-6f, -PitDepth - 2f, PitEndZ), new Vector3(-0.5f, -1f, PitEndZ + 0.5f), SurfaceKind.Stone, t);
        Span(world, "Pit wall side", new Vector3(-6.5f, -PitDepth - 2f, PitStartZ), new Vector3(-6f, 0f, PitEndZ), SurfaceKind.Stone, t);

        Span(world, "Far yard", new Vector3(-6f, -1f, PitEndZ), new Vector3(6f, 0f, EndZ + 6f), SurfaceKind.Mud, t);
        Ramp(world, "Slope 45", new Vector3(-3.5f, 0f, 84f), 5f, 5f, 45f, SurfaceKind.Stone);
        Span(world, "Slope block", new Vector3(-6f, 0f, 89f), new Vector3(-1f, 5f, 92f), SurfaceKind.Brick, t);

        // Walls high enough to keep the player on the course from the deck too; what shows of them is the fence.
        Span(world, "Wall left", new Vector3(-6.5f, -1f, -6.5f), new Vector3(-6f, 14f, EndZ + 6f), SurfaceKind.WeatheredBoards, t, drawn: false);
        Span(world, "Wall right", new Vector3(6f, -1f, -6.5f), new Vector3(6.5f, 14f, EndZ + 6f), SurfaceKind.WeatheredBoards, t, drawn: false);
        Span(world, "Wall back", new Vector3(-6f, -1f, -6.5f), new Vector3(6f, 14f, -6f), SurfaceKind.WeatheredBoards, t, drawn: false);
        Span(world, "Wall end", new Vector3(-6f, -1f, EndZ + 6f), new Vector3(6f, 14f, EndZ + 6.5f), SurfaceKind.WeatheredBoards, t, drawn: false);
        Fences(world, t);
        Surroundings(world, t);

        // The crawl space under the low roof: its posts and a failing bulb.
        var posts = MeshBuilder.Combine("Low roof posts", new[] { 12.15f, 19.85f }.Select(z =>
            (Mesh.Primitive(PrimitiveShape.Box), Matrix4x4.CreateScale(0.15f, 1.5f, 0.15f) * Matrix4x4.CreateTranslation(-1.1f, 0.75f, z))));
        Prop(world, "Low roof posts", posts, Vector3.Zero, Vector3.One, SurfaceMaterials.Get(SurfaceKind.WeatheredBoards), null, t);
        Lamp(world, "Crawl bulb", new Vector3(-3.5f, 1.3f, 16f), LampColor, 1.1f, 4f, seed: 3, failing: true);

        // Lamps mark the way: the start, both checkpoints, the deck, the pit's edge, the slope and the end.
        LampPost(world, "Start lamp", new Vector3(5.4f, 0f, 1.5f), 3f, LampColor, 2.8f, 8f, seed: 1);
        LampPost(world, "Checkpoint A lamp", new Vector3(-5.4f, 0f, CheckpointAZ), 3f, LampColor, 3f, 8f, seed: 2);
        LampPost(world, "Deck lamp", new Vector3(5.5f, PlatformHeight, 44f), 2.5f, LampColor, 1.8f, 6.5f, seed: 4);
        LampPost(world, "Checkpoint B lamp", new Vector3(-5.4f, 0f, CheckpointBZ), 3f, LampColor, 3f, 8f, seed: 5);
        LampPost(world, "Pit lamp", new Vector3(5.5f, 0f, PitStartZ - 1.5f), 3f, new Color(1f, 0.5f, 0.25f), 2f, 6.5f, seed: 6, failing: true);
        LampPost(world, "Slope lamp", new Vector3(-5.4f, 0f, 82f), 3f, LampColor, 1.6f, 6.5f, seed: 7);
        LampPost(world, "End lamp left", new Vector3(-5.4f, 0f, EndZ + 1f), 3f, LampColor, 2.2f, 6.5f, seed: 8);
        LampPost(world, "End lamp right", new Vector3(5.4f, 0f, EndZ + 1f), 3f, LampColor, 2.2f, 6.5f, seed: 9);
        Floodlight(world, "Ramp floodlight", new Vector3(5.6f, 13.5f, 43f), new Vector3(-1f, 2f, 28f), new Color(0.85f, 0.88f, 1f), 3.2f, 19f, 45f,
            shadows: true);

        Sign(world, "Crawl sign", new Vector3(-5.3f, 0f, 11f), "MIND YOUR HEAD", yawDegrees: -35f);
        Sign(world, "Checkpoint A sign", new Vector3(-4.2f, 0f, CheckpointAZ - 0.8f), "CHECKPOINT", yawDegrees: -20f);
        Sign(world, "Checkpoint B sign", new Vector3(-4.2f, 0f, CheckpointBZ - 0.8f), "CHECKPOINT", yawDegrees: -20f);
        Sign(world, "Pit sign", new Vector3(-5.2f, 0f, PitStartZ - 1f), "DANGER  PIT", yawDegrees: -30f, paint: new Color(0.9f, 0.3f, 0.2f));
        Sign(world, "End sign", new Vector3(0f, 0f, EndZ + 5.2f), "EXIT");

        LevelFrame.Checkpoint(world, "Course checkpoint A", CheckpointAZ);
        LevelFrame.Checkpoint(world, "Course checkpoint B", CheckpointBZ);
        LevelFrame.End(world, EndZ);
        LevelFrame.Finish(world, Spawn, new Vector3(0f, 60f, 45f), new Vector3(-5f, 0f, -5f), 110f,
            new MapRig.Marker("start", Spawn, new Color(0.4f, 0.8f, 1f)),
            new MapRig.Marker("checkpoint A", new Vector3(0f, 0f, CheckpointAZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("checkpoint B", new Vector3(0f, 0f, CheckpointBZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("end", new Vector3(0f, 0f, EndZ), new Color(0.9f, 0.15f, 0.1f)));
    }

    /// <summary>Registers the course as the first level and the works yard as the second, over the story's levels.</summary>
    /// <remarks>
    /// Walks that need the story's flow around the course (a restart at its checkpoint, its end leading on to the next
    /// level) run in a world registered this way; the program itself reaches both by name only.
    /// </remarks>
    public static void RegisterAsStory(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(new SceneDefinition(StoryIndex, Name, Build));
        world.Scenes.Register(new SceneDefinition(StoryIndex + 1, WorksYardScene.Name, WorksYardScene.Build));
    }

    // A plank fence along the course's four sides, its posts in one mesh.
    private static void Fences(World world, Transform parent)
    {
        const float height = 2.4f;
        const float far = EndZ + 6.25f;
        var boards = SurfaceKind.WeatheredBoards;
        Slab(world, "Fence left", new Vector3(-6.3f, 0f, -6.4f), new Vector3(-6.18f, height, far), boards, parent);
        Slab(world, "Fence right", new Vector3(6.18f, 0f, -6.4f), new Vector3(6.3f, height, far), boards, parent);
        Slab(world, "Fence back", new Vector3(-6.3f, 0f, -6.3f), new Vector3(6.3f, height, -6.18f), boards, parent);
        Slab(world, "Fence end", new Vector3(-6.3f, 0f, far - 0.06f), new Vector3(6.3f, height, far + 0.06f), boards, parent);
        // The posts in runs of a few, so each run is shaded only by the lamps near it.
        var post = Mesh.Primitive(PrimitiveShape.Box);
        foreach (var x in new[] { -6.3f, 6.3f })
            for (var z0 = -6.3f; z0 <= far; z0 += 36f)
            {
                var run = new List<(Mesh, Matrix4x4)>();
                for (var z = z0; z < z0 + 36f && z <= far; z += 4f)
                    run.Add((post, Matrix4x4.CreateScale(0.22f, height + 0.3f, 0.22f) * Matrix4x4.CreateTranslation(x, (height + 0.3f) * 0.5f, z)));
                Prop(world, "Fence posts", MeshBuilder.Combine("fence posts", run), Vector3.Zero, Vector3.One, SurfaceMaterials.Get(SurfaceKind.WoodPlanks),
                    null, parent);
            }
    }

    // Fields round the course out to the sky, a barn with lit windows and a creaking door, a silo, trees.
    private static void Surroundings(World world, Transform parent)
    {
        const float reach = 140f;
        const float near = 13f;
        var grass = SurfaceKind.Grass;
        // Near the fence in pieces (the lamps reach there), beyond in one piece each side.
        Slab(world, "Field left near", new Vector3(-near, -0.5f, -near), new Vector3(-6.5f, 0f, EndZ + near), grass, parent, 30f, castsShadows: false);
        Slab(world, "Field right near", new Vector3(6.5f, -0.5f, -near), new Vector3(near, 0f, EndZ + near), grass, parent, 30f, castsShadows: false);
        Slab(world, "Field behind near", new Vector3(-6.5f, -0.5f, -near), new Vector3(6.5f, 0f, -6.5f), grass, parent, castsShadows: false);
        Slab(world, "Field ahead near", new Vector3(-6.5f, -0.5f, EndZ + 6.5f), new Vector3(6.5f, 0f, EndZ + near), grass, parent, castsShadows: false);
        Slab(world, "Field left", new Vector3(-reach, -0.5f, -reach), new Vector3(-near, 0f, reach + 100f), grass, parent, 1000f, castsShadows: false);
        Slab(world, "Field right", new Vector3(near, -0.5f, -reach), new Vector3(reach, 0f, reach + 100f), grass, parent, 1000f, castsShadows: false);
        Slab(world, "Field behind", new Vector3(-near, -0.5f, -reach), new Vector3(near, 0f, -near), grass, parent, 1000f, castsShadows: false);
        Slab(world, "Field ahead", new Vector3(-near, -0.5f, EndZ + near), new Vector3(near, 0f, reach + 100f), grass, parent, 1000f, castsShadows: false);

        Barn(world, "Barn", new Vector3(20f, 0f, 30f), new Vector3(12f, 7f, 18f), -90f, parent);
        SoundSpot(world, "Barn door", new Vector3(13.9f, 1.5f, 30f), DoorCreak, 6f, 14f, 0.8f, seed: 21);
        var silo = SurfaceMaterials.Get(SurfaceKind.RustedMetal);
        Prop(world, "Silo", Mesh.Primitive(PrimitiveShape.Cylinder), new Vector3(-17f, 9f, 68f), new Vector3(6f, 9f, 6f), silo, null, parent);
        Prop(world, "Silo cap", Mesh.Primitive(PrimitiveShape.Cone), new Vector3(-17f, 19f, 68f), new Vector3(6.4f, 2f, 6.4f), silo, null, parent);
        Barn(world, "Shed", new Vector3(-18f, 0f, 14f), new Vector3(8f, 4.5f, 10f), 90f, parent);

        // Keep the barn, shed and silo clear.
        SilhouetteTrees(world, parent, new Random(17), 46, 14f, 45f, -30f, 170f,
            (x, z) => (MathF.Abs(x - 20f) < 10f && MathF.Abs(z - 30f) < 14f) || (MathF.Abs(x + 18f) < 8f && (MathF.Abs(z - 14f) < 9f || MathF.Abs(z - 68f) < 7f)));
        // Hay bales by the fence.
        var hay = new Material(new Color(0.42f, 0.34f, 0.18f), "hay")
        {
            MainTexture = SurfaceMaterials.Get(SurfaceKind.Grass).MainTexture, Mapping = TextureMapping.World, TextureScale = new Vector2(1.5f),
        };
        foreach (var (x, z) in new[] { (5.2f, -3.8f), (5.2f, -5.2f), (-5.2f, 58f), (5.2f, 88f) })
            Prop(world, "Hay bale", Mesh.Primitive(PrimitiveShape.Cylinder), new Vector3(x, 0.6f, z), new Vector3(1.2f, 0.6f, 1.2f), hay,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), parent);
    }
}
