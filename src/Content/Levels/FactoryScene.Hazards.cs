using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// What moves the player or hurts him: steam, the freight elevator, the ladder and gantry, the crates, the platform over the pit, the flood.
public static partial class FactoryScene
{
    /// <summary>Where the steam vents blow, the damage volumes' centres.</summary>
    public static readonly Vector3[] SteamAt = [new(LaneX + 1.2f, 0.9f, 7f), new(5.2f, 0.9f, 13f), new(LaneX - 2.6f, 0.9f, 43f)];

    /// <summary>The freight elevator's shaft foot, by the gantry on the right.</summary>
    public static readonly Vector3 ElevatorAt = new(13.9f, 0f, 8f);

    /// <summary>The flood water's heights, dry to deepest; each entry into the flood room raises it a stage.</summary>
    public static readonly float[] FloodLevels = [-0.05f, 0.14f, 0.32f];

    private const float GantryHeight = 3f;

    private static void Hazards(World world, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        foreach (var at in SteamAt) PlatformsScene.Steam(world, at);

        // The freight elevator rises to the gantry along the right wall; the ladder's block stands at the gantry's far end.
        PlatformsScene.Elevator(world, ElevatorAt);
        blocks.Add((ElevatorAt - new Vector3(1f, 0f, 1f), ElevatorAt + new Vector3(1f, 2.5f, 1f)));
        Span(world, "Gantry", new Vector3(12.9f, GantryHeight - 0.2f, ElevatorAt.Z + 1f), new Vector3(HallRight, GantryHeight, 17f), SurfaceKind.RustedMetal);
        PlatformsScene.LadderWall(world, HallRight, 18f, GantryHeight);
        blocks.Add((new Vector3(HallRight - 0.7f, 0f, 17f), new Vector3(HallRight, 2.5f, 19f)));
        Lamp(world, "Gantry lamp", new Vector3(HallRight - 0.3f, GantryHeight + 1.6f, 12f), Warning, 1.2f, 6f, seed: 59, failing: true);

        var crates = (Min: new Vector3(10.6f, 0f, 16f), Max: new Vector3(12.6f, 1.6f, 18.5f));
        PlatformsScene.Ledge(world, crates.Min, crates.Max);
        blocks.Add(crates);

        PlatformsScene.Platform(world, new Vector3(11.5f, 0f, PitNear + 1f), new Vector3(5.5f, 0f, PitFar - 1f));
        Flood(world);
    }

    // The flood room's water: a sheet over its floor that rises a stage, over a few seconds, at every entry.
    private static void Flood(World world)
    {
        var centre = new Vector3((HallLeft + HallRight) / 2f, FloodLevels[0], (FloodNear + FloodFar) / 2f);
        var water = Prop(world, "Flood water", Mesh.Primitive(PrimitiveShape.Box), centre,
            new Vector3(HallRight - HallLeft, 0.02f, FloodFar - FloodNear - 0.3f), SurfaceMaterials.Get(SurfaceKind.Water));
        water.ShadowCasting = ShadowCastingMode.Off;
        var definition = new StateMachineDefinition("flood").AddTrigger("Upper");
        StateDefinition? last = null;
        for (var i = 0; i < FloodLevels.Length; i++)
        {
            var state = definition.BaseLayer.AddState("Level " + i, new AnimationClip("flood " + i).Position("", (0f, centre with { Y = FloodLevels[i] })));
            last?.TransitionTo(state).When("Upper").WithDuration(3f);
            last = state;
        }
        var machine = water.Object.AddComponent<AnimationStateMachine>();
        machine.Definition = definition;
        var inlet = Trigger(world, "Flood inlet", new Vector3(LaneX, 1f, FloodNear + 0.8f), new Vector3(DoorHalf * 2f, 2f, 0.6f));
        inlet.AddComponent<WaterUp>().waterUpAnim = machine;
    }
}
