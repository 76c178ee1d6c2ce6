using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Materials;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>The works yard: a derelict yard under an overcast dusk, walled in brick and plaster, walked like the course; reached by name.</summary>
/// <remarks>
/// Along +Z: a dirt start between brick walls with the first checkpoint, a plank bridge over a ditch, a concrete
/// loading ramp up to a steel dock and down again, the second checkpoint on asphalt, a yard of rusted plates and
/// the end at the gate. Sodium lamps light it orange against the dull violet sky.
/// </remarks>
public static class WorksYardScene
{
    public const string Name = "works-yard";

    /// <summary>Where the player's feet start, facing +Z.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -2f);

    private const float CheckpointAZ = 8f;
    private const float CheckpointBZ = 44f;
    private const float EndZ = 66f;
    private static readonly Color Sodium = new(1f, 0.55f, 0.2f);

    public static void Build(World world)
    {
        var dusk = Sun(world, "Dusk light", 12f, 60f, new Color(0.7f, 0.5f, 0.45f), 0.22f);
        dusk.Shadows = LightShadows.Hard;
        LevelFrame.Begin(world, SkyLook.OvercastDusk, dusk.Transform.Forward, new Color(0.07f, 0.06f, 0.07f), 6f, 55f,
            LevelSounds.DuskYardBed(), 0.5f);

        var yard = world.CreateObject("Works yard");
        var t = yard.Transform;
        Span(world, "Start", new Vector3(-5f, -1f, -5f), new Vector3(5f, 0f, 14f), SurfaceKind.PackedDirt, t);
        // A ditch of water crossed by a plank bridge.
        // Shallow enough to wade out of, should the player step off the bridge.
        Span(world, "Ditch", new Vector3(-5f, -1.35f, 14f), new Vector3(5f, -0.35f, 20f), SurfaceKind.Water, t);
        Span(world, "Bridge", new Vector3(-1.5f, -0.3f, 14f), new Vector3(1.5f, 0f, 20f), SurfaceKind.WoodPlanks, t);
        Span(world, "After the ditch", new Vector3(-5f, -1f, 20f), new Vector3(5f, 0f, 26f), SurfaceKind.Concrete, t);
        Ramp(world, "Loading ramp", new Vector3(0f, 0f, 26f), 10f, 1.5f, 12f, SurfaceKind.Concrete);
        Span(world, "Dock", new Vector3(-5f, 0f, 33f), new Vector3(5f, 1.5f, 38f), SurfaceKind.RustedMetal, t);
        Span(world, "Asphalt", new Vector3(-5f, -1f, 33f), new Vector3(5f, 0f, 56f), SurfaceKind.Asphalt, t);
        Span(world, "Step down", new Vector3(-5f, 0f, 38f), new Vector3(5f, 0.7f, 39f), SurfaceKind.Concrete, t);
        Span(world, "Plates", new Vector3(-5f, -1f, 56f), new Vector3(5f, 0f, EndZ + 6f), SurfaceKind.PaintedMetal, t);

        Span(world, "Wall left", new Vector3(-5.6f, -1f, -5.5f), new Vector3(-5f, 6f, EndZ + 6f), SurfaceKind.Brick, t);
        Span(world, "Wall right", new Vector3(5f, -1f, -5.5f), new Vector3(5.6f, 6f, EndZ + 6f), SurfaceKind.Plaster, t);
        Span(world, "Wall back", new Vector3(-5f, -1f, -5.6f), new Vector3(5f, 6f, -5f), SurfaceKind.Brick, t);
        Span(world, "Wall end", new Vector3(-5f, -1f, EndZ + 6f), new Vector3(5f, 2.2f, EndZ + 6.6f), SurfaceKind.RustedMetal, t);
        Span(world, "Wall end high", new Vector3(-5f, 2.2f, EndZ + 6f), new Vector3(5f, 12f, EndZ + 6.6f), SurfaceKind.RustedMetal, t, drawn: false);
        Slab(world, "Ground beyond", new Vector3(-150f, -0.6f, -150f), new Vector3(150f, -0.55f, 250f), SurfaceKind.Gravel, t);
        foreach (var (x, z, h) in new[] { (-16f, 20f, 14f), (18f, 40f, 18f), (-20f, 62f, 10f), (22f, 5f, 9f) })
            Slab(world, "Works hall", new Vector3(x - 5f, -0.6f, z - 6f), new Vector3(x + 5f, h, z + 6f), SurfaceKind.Concrete, t);

        LampPost(world, "Start lamp", new Vector3(4.4f, 0f, -3.5f), 4f, Sodium, 2.2f, 11f, seed: 31);
        LampPost(world, "Checkpoint A lamp", new Vector3(-4.4f, 0f, CheckpointAZ), 4f, Sodium, 2.4f, 11f, seed: 32);
        LampPost(world, "Dock lamp", new Vector3(4.4f, 1.5f, 35f), 3f, Sodium, 2f, 10f, seed: 33, failing: true);
        LampPost(world, "Checkpoint B lamp", new Vector3(-4.4f, 0f, CheckpointBZ), 4f, Sodium, 2.4f, 11f, seed: 34);
        LampPost(world, "Gate lamp", new Vector3(4.4f, 0f, EndZ + 2f), 4f, Sodium, 2.2f, 11f, seed: 35);
        Floodlight(world, "Ditch floodlight", new Vector3(-4.5f, 5.5f, 10f), new Vector3(0f, 0f, 18f), new Color(0.9f, 0.9f, 1f), 2.6f, 20f, 50f,
            shadows: true);
        Sign(world, "Checkpoint A sign", new Vector3(-2.8f, 0f, CheckpointAZ - 0.8f), "CHECKPOINT");
        Sign(world, "Checkpoint B sign", new Vector3(-2.8f, 0f, CheckpointBZ - 0.8f), "CHECKPOINT");
        Sign(world, "Gate sign", new Vector3(0f, 0f, EndZ + 5.2f), "GATE");
        SoundSpot(world, "Dock door", new Vector3(-4.8f, 1.5f, 36f), DoorCreak, 5f, 12f, 0.8f, seed: 36);

        LevelFrame.Checkpoint(world, "Works yard checkpoint A", CheckpointAZ, 10f);
        LevelFrame.Checkpoint(world, "Works yard checkpoint B", CheckpointBZ, 10f);
        LevelFrame.End(world, EndZ, 10f);
        LevelFrame.Finish(world, Spawn, new Vector3(0f, 60f, 30f), new Vector3(-4.5f, 0f, -4.5f), 80f,
            new MapRig.Marker("start", Spawn, new Color(0.4f, 0.8f, 1f)),
            new MapRig.Marker("checkpoint A", new Vector3(0f, 0f, CheckpointAZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("checkpoint B", new Vector3(0f, 0f, CheckpointBZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("end", new Vector3(0f, 0f, EndZ), new Color(0.9f, 0.15f, 0.1f)));
    }
}
