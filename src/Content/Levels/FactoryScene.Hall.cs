/*
 * Builds the factory's solid surroundings from boxes given by two corners: the office, the hall
 * beside it with its pit and flood room, and the lift that ends the level. The office has no wall
 * of its own toward the hall; the hall's left wall closes it and leaves the shutter's opening.
 * Floors serves both the drawn hall floor and the navigation mesh, so the two cannot drift apart.
 * Hall and Lift add obstacles to the shared blocks list, and Navigation passes that list on, so it
 * has to run after them.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Materials;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The office, the hall's shell, its pit and partitions, and the lift at the end.
public static partial class FactoryScene
{
    // Where the office's shutter opens in the shared wall (the gate board's passage).
    private const float ShutterNear = 0.2f;
    /// <summary>
    /// With ShutterNear this makes an opening 1.4 m wide along Z, from 0.2 to 1.6, which lies
    /// within the office floor's reach of -2.4 to 2.4.
    /// </summary>
    private const float ShutterFar = 1.6f;
    /// <summary>
    /// The opening's height; the lintel fills the shared wall from here up to the roof.
    /// </summary>
    private const float ShutterTop = 2.2f;
    /// <summary>
    /// The office-side face of the shared wall. Office and hall floors both end at this X, so they
    /// meet under the wall and leave no gap in the shutter's opening.
    /// </summary>
    private const float WallInside = 2.6f;
    /// <summary>
    /// How far the pit's floor lies below the hall floor at 0; the walls, the girder and the kill
    /// volume all take their heights from it.
    /// </summary>
    private const float PitDepth = 8f;
    /// <summary>
    /// Half a flood room doorway, measured from LaneX to either side, so each doorway is 3 m wide.
    /// </summary>
    private const float DoorHalf = 1.5f;

    // The walkable floors, for the navigation mesh as for the colliders.
    private static readonly (Vector3 Min, Vector3 Max)[] Floors =
    [
        (new Vector3(WallInside, -1f, HallStart), new Vector3(HallRight, 0f, PitNear)),
        (new Vector3(CatwalkLeft, -0.25f, PitNear), new Vector3(HallRight, 0f, PitFar)),
        (new Vector3(WallInside, -1f, PitFar), new Vector3(HallRight, 0f, HallEnd)),
    ];

    /// <summary>
    /// Lays out the start room with its inner faces at -2.6 and WallInside in X and at -2.4 and 2.4
    /// in Z. Floor, ceiling and walls stop at WallInside, where the hall's brick wall takes over.
    /// </summary>
    private static void Office(World world, Transform parent)
    {
        var office = world.CreateObject("Office", parent).Transform;
        Span(world, "Office floor", new Vector3(-2.6f, -1f, -2.4f), new Vector3(WallInside, 0f, 2.4f), SurfaceKind.WoodPlanks, office);
        Span(world, "Office ceiling", new Vector3(-2.9f, 3f, -2.7f), new Vector3(WallInside, 3.3f, 2.7f), SurfaceKind.Plaster, office);
        Span(world, "Office wall left", new Vector3(-2.9f, 0f, -2.7f), new Vector3(-2.6f, 3f, 2.7f), SurfaceKind.Plaster, office);
        Span(world, "Office wall back", new Vector3(-2.6f, 0f, -2.7f), new Vector3(WallInside, 3f, -2.4f), SurfaceKind.Plaster, office);
        Span(world, "Office wall front", new Vector3(-2.6f, 0f, 2.4f), new Vector3(WallInside, 3f, 2.7f), SurfaceKind.Plaster, office);
        Lamp(world, "Office tube", new Vector3(-0.6f, 2.75f, 0.4f), Tube, 0.9f, 6f, seed: 51, failing: true, office);
        // The foreman's desk and a filing cabinet behind the player.
        Box(world, "Desk", new Vector3(-1.6f, 0.4f, -1.7f), new Vector3(1.6f, 0.8f, 0.8f), SurfaceKind.WoodPlanks, parent: office);
        Box(world, "Cabinet", new Vector3(1.9f, 0.7f, -2f), new Vector3(0.6f, 1.4f, 0.6f), SurfaceKind.PaintedMetal, parent: office);
        // The front wall's inner face is at Z 2.4, so 2.38 holds the lettering 2 cm clear of it;
        // set any deeper it would sink into the plaster.
        PuzzleRoom.Label(world, "Gate sign", "GATE CONTROL", office, new Vector3(0f, 2.55f, 2.38f), 0.09f, new Color(0.9f, 0.8f, 0.35f));
        PuzzleRoom.Label(world, "Hall sign", "HALL  >", office, new Vector3(2f, 2.3f, 2.38f), 0.08f, new Color(0.9f, 0.8f, 0.35f));
        Monitor(world, office);
        GateNote(world, office);
    }

    /// <summary>
    /// Raises the shell and furnishes it, adding the partitions and pillars to blocks as it goes.
    /// Lintels, lamps and signs are not added, so they do not count as obstacles for the navigation
    /// mesh.
    /// </summary>
    private static void Hall(World world, Transform parent, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var t = world.CreateObject("Shell", parent).Transform;
        // Only the catwalk starts to the right of WallInside, so this comparison gives it metal
        // and the two full-width floors concrete. A new floor that starts elsewhere would turn to
        // metal as well.
        foreach (var (min, max) in Floors) Span(world, "Hall floor", min, max, min.X > WallInside ? SurfaceKind.PaintedMetal : SurfaceKind.Concrete, t);
        // The pit under the catwalk's left: its floor far down, its walls, and the volume that kills whatever falls in.
        Span(world, "Pit bottom", new Vector3(HallLeft, -PitDepth - 1f, PitNear), new Vector3(CatwalkLeft, -PitDepth, PitFar), SurfaceKind.Mud, t);
        // The walls stop at -1, the underside of the hall's floor slabs, whose own edges form the
        // top metre of the pit's sides.
        Span(world, "Pit wall near", new Vector3(HallLeft, -PitDepth, PitNear - 0.01f), new Vector3(CatwalkLeft, -1f, PitNear + 0.3f), SurfaceKind.Concrete, t);
        Span(world, "Pit wall far", new Vector3(HallLeft, -PitDepth, PitFar - 0.3f), new Vector3(CatwalkLeft, -1f, PitFar + 0.01f), SurfaceKind.Concrete, t);
        // Closes the pit's right side under the catwalk, reaching up to the catwalk's underside at
        // -0.25.
        Span(world, "Catwalk girder", new Vector3(CatwalkLeft, -PitDepth, PitNear), new Vector3(CatwalkLeft + 0.2f, -0.25f, PitFar), SurfaceKind.RustedMetal, t);
        // Centred at -6.5 and 2 m high, the volume spans -7.5 to -5.5, so a falling body passes
        // into it before it reaches the pit's floor at -8.
        Trigger(world, "Pit kill volume", new Vector3((HallLeft + CatwalkLeft) / 2f, -PitDepth + 1.5f, (PitNear + PitFar) / 2f),
            new Vector3(CatwalkLeft - HallLeft, 2f, PitFar - PitNear)).AddComponent<InstantDeathCollider>();
        // Two bars, at 1 m and 0.5 m, along the catwalk's open edge. Scale has to come before
        // translation in these products, or the offset would be scaled too.
        var rail = MeshBuilder.Combine("Catwalk rail", [
            (Mesh.Primitive(PrimitiveShape.Box), Matrix4x4.CreateScale(0.06f, 0.06f, PitFar - PitNear) * Matrix4x4.CreateTranslation(CatwalkLeft + 0.05f, 1f, (PitNear + PitFar) / 2f)),
            (Mesh.Primitive(PrimitiveShape.Box), Matrix4x4.CreateScale(0.06f, 0.06f, PitFar - PitNear) * Matrix4x4.CreateTranslation(CatwalkLeft + 0.05f, 0.5f, (PitNear + PitFar) / 2f)),
        ]);
        // The mesh is already in world coordinates, hence the zero position and unit scale.
        Prop(world, "Catwalk rail", rail, Vector3.Zero, Vector3.One, SurfaceMaterials.Get(SurfaceKind.RustedMetal), null, t);

        // The shell: the wall shared with the office holds the shutter's opening; the pit's walls go down with it.
        const float low = -PitDepth - 1f;
        // The shared wall comes in three pieces round the shutter: this one up to ShutterNear, the
        // next from ShutterFar on, and the lintel above. They start at -9, level with the
        // underside of the pit's floor.
        Span(world, "Wall left near", new Vector3(WallInside, low, HallStart - 0.3f), new Vector3(HallLeft, Roof, ShutterNear), SurfaceKind.Brick, t);
        Span(world, "Wall left", new Vector3(WallInside, low, ShutterFar), new Vector3(HallLeft, Roof, HallEnd), SurfaceKind.Brick, t);
        Span(world, "Shutter lintel", new Vector3(WallInside, ShutterTop, ShutterNear), new Vector3(HallLeft, Roof, ShutterFar), SurfaceKind.Brick, t);
        // This wall runs 0.3 m past both ends of the hall and so fills both right-hand corners;
        // the back and end walls stop at its inner face.
        Span(world, "Wall right", new Vector3(HallRight, low, HallStart - 0.3f), new Vector3(HallRight + 0.3f, Roof, HallEnd + 0.3f), SurfaceKind.Brick, t);
        Span(world, "Wall back", new Vector3(HallLeft, low, HallStart - 0.3f), new Vector3(HallRight, Roof, HallStart), SurfaceKind.Brick, t);
        Span(world, "Wall end", new Vector3(WallInside, low, HallEnd), new Vector3(HallRight, Roof, HallEnd + 0.3f), SurfaceKind.Brick, t);
        Span(world, "Roof", new Vector3(WallInside, Roof, HallStart - 0.3f), new Vector3(HallRight + 0.3f, Roof + 0.3f, HallEnd + 0.3f), SurfaceKind.RustedMetal, t);

        // The flood room: two partitions across the hall, each with a doorway on the lane.
        foreach (var z in new[] { FloodNear, FloodFar })
        {
            // The two pieces leave the doorway between them, and only they become obstacles. The
            // lintel is a plain span starting at 2.4 m, so the way through stays open in the
            // navigation mesh.
            Partition(world, new Vector3(HallLeft, 0f, z - 0.15f), new Vector3(LaneX - DoorHalf, 3.2f, z + 0.15f), t, blocks);
            Partition(world, new Vector3(LaneX + DoorHalf, 0f, z - 0.15f), new Vector3(HallRight, 3.2f, z + 0.15f), t, blocks);
            Span(world, "Flood lintel", new Vector3(LaneX - DoorHalf, 2.4f, z - 0.15f), new Vector3(LaneX + DoorHalf, 3.2f, z + 0.15f), SurfaceKind.Concrete, t);
        }

        // Pillars along both walls, kept clear of the catwalk, the gantry and the lift.
        foreach (var z in new[] { 4f, 12f, 20f, 36f, 44f, 52f, 60f, 68f })
            foreach (var x in new[] { HallLeft + 0.4f, HallRight - 0.4f })
            {
                // Drops the right-hand pillars at 12 and 20 and keeps the one at 4, which leaves
                // eight on the left and six on the right.
                if (x > LaneX && z is > 5f and < 24f) continue;
                Partition(world, new Vector3(x - 0.3f, 0f, z - 0.3f), new Vector3(x + 0.3f, Roof, z + 0.3f), t, blocks);
            }
        // Pipes along the roof, one mesh.
        var pipes = new List<(Mesh, Matrix4x4)>();
        // The cylinder stands along Y and is two units tall, so half the hall's length gives full
        // length. It is stretched first, then turned to lie along Z, then lifted under the roof;
        // turning it first would stretch its thickness.
        foreach (var x in new[] { 4.2f, 6.4f, 12.6f })
            pipes.Add((Mesh.Primitive(PrimitiveShape.Cylinder), Matrix4x4.CreateScale(0.35f, (HallEnd - HallStart) / 2f, 0.35f)
                * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, Roof - 0.6f, (HallStart + HallEnd) / 2f)));
        Prop(world, "Roof pipes", MeshBuilder.Combine("roof pipes", pipes), Vector3.Zero, Vector3.One, SurfaceMaterials.Get(SurfaceKind.RustedMetal), null, t)
            .ShadowCasting = ShadowCastingMode.Off;

        // What lights the way: the entrance, the pit's warning lamp, each checkpoint, the flood room's last tube, the lift.
        Lamp(world, "Entrance tube", new Vector3(LaneX, 4.5f, 1.5f), Tube, 2.2f, 11f, seed: 52, parent: t);
        // This lamp and the next hang by the right wall because the catwalk runs along it, one 0.6
        // m before the pit and the other 0.6 m past it.
        Lamp(world, "Pit warning lamp", new Vector3(HallRight - 0.4f, 2.6f, PitNear - 0.6f), Warning, 2.4f, 9f, seed: 53, failing: true, t);
        Lamp(world, "Catwalk far lamp", new Vector3(HallRight - 0.4f, 2.6f, PitFar + 0.6f), Warning, 1.6f, 7f, seed: 54, parent: t);
        Lamp(world, "Checkpoint B tube", new Vector3(LaneX, 3.8f, CheckpointBZ - 0.5f), Tube, 1.8f, 9f, seed: 55, parent: t);
        Lamp(world, "Flood tube", new Vector3(LaneX + 1f, 2.9f, FloodFar - 2f), Tube, 0.9f, 6f, seed: 56, failing: true, t);
        Lamp(world, "Checkpoint C tube", new Vector3(LaneX, 3.8f, CheckpointCZ + 1f), Tube, 1.8f, 10f, seed: 57, parent: t);

        Sign(world, "Checkpoint A sign", new Vector3(LaneX - 2.2f, 0f, CheckpointAZ + 0.6f), "CHECKPOINT");
        Sign(world, "Pit sign", new Vector3(CatwalkLeft - 1.2f, 0f, PitNear - 0.8f), "DANGER  PIT", paint: Warning);
        Sign(world, "Catwalk sign", new Vector3(CatwalkLeft - 2.8f, 0f, PitNear - 3.5f), "CATWALK  >", yawDegrees: 20f);
        Sign(world, "Checkpoint B sign", new Vector3(LaneX - 2.2f, 0f, CheckpointBZ + 0.6f), "CHECKPOINT");
        // At 2.4 m from the lane's middle it stands beyond the doorway's 1.5 m half-width, in
        // front of the partition and out of the way through.
        Sign(world, "Flood sign", new Vector3(LaneX + 2.4f, 0f, FloodNear - 0.5f), "FLOOD ROOM", paint: new Color(0.5f, 0.75f, 0.9f));
        Sign(world, "Checkpoint C sign", new Vector3(LaneX - 2.2f, 0f, CheckpointCZ + 0.6f), "CHECKPOINT");
    }

    // A drawn block that stands in the zombies' way too.
    private static void Partition(World world, Vector3 min, Vector3 max, Transform parent, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        Span(world, "Partition", min, max, SurfaceKind.Concrete, parent);
        // The obstacle is capped at 2.5 m while the drawn block keeps its full height: a 3.2 m
        // partition is recorded as 2.5 m. The with expression changes a copy, so max itself is
        // untouched.
        blocks.Add((min, max with { Y = MathF.Min(max.Y, 2.5f) }));
    }

    // The goods lift at the end: a cage of posts and bars round a steel floor, lit sodium-orange; stepping on ends the level.
    private static void Lift(World world, Transform parent, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var t = world.CreateObject("Goods lift", parent).Transform;
        // A plate 4 cm thick laid on the hall floor, thin enough to leave hardly a step at the
        // entrance.
        Span(world, "Lift floor", new Vector3(LaneX - 2f, 0f, EndZ - 2f), new Vector3(LaneX + 2f, 0.04f, HallEnd), SurfaceKind.PaintedMetal, t);
        var box = Mesh.Primitive(PrimitiveShape.Box);
        var bars = new List<(Mesh, Matrix4x4)>();
        foreach (var x in new[] { LaneX - 2f, LaneX + 2f })
            for (var z = EndZ - 2f; z <= HallEnd; z += 0.5f)
                bars.Add((box, Matrix4x4.CreateScale(0.05f, 3f, 0.05f) * Matrix4x4.CreateTranslation(x, 1.5f, z)));
        // The crossbar over the entrance at 3 m, level with the tops of the bars; the front below
        // it stays open for the player.
        bars.Add((box, Matrix4x4.CreateScale(4.1f, 0.12f, 0.12f) * Matrix4x4.CreateTranslation(LaneX, 3f, EndZ - 2f)));
        Prop(world, "Lift cage", MeshBuilder.Combine("lift cage", bars), Vector3.Zero, Vector3.One, SurfaceMaterials.Get(SurfaceKind.RustedMetal), null, t);
        // The drawn bars stand half a metre apart, so these undrawn slabs just outside them form
        // the cage's continuous sides.
        Span(world, "Lift side left", new Vector3(LaneX - 2.1f, 0f, EndZ - 2f), new Vector3(LaneX - 2f, 3f, HallEnd), SurfaceKind.PaintedMetal, t, drawn: false);
        Span(world, "Lift side right", new Vector3(LaneX + 2f, 0f, EndZ - 2f), new Vector3(LaneX + 2.1f, 3f, HallEnd), SurfaceKind.PaintedMetal, t, drawn: false);
        // The whole lift is one obstacle, its open front included, so the navigation mesh has no
        // floor inside it and zombies get no path in.
        blocks.Add((new Vector3(LaneX - 2.1f, 0f, EndZ - 2f), new Vector3(LaneX + 2.1f, 2.5f, HallEnd)));
        Lamp(world, "Lift lamp", new Vector3(LaneX, 2.8f, EndZ + 1f), Sodium, 2.4f, 10f, seed: 58, parent: t);
        Sign(world, "Lift sign", new Vector3(LaneX, 0f, HallEnd - 0.4f), "LIFT", paint: Sodium);
        // The end lies 2 m inside the cage, whose front is at EndZ - 2, so the player is well
        // within the lift when the level ends.
        LevelFrame.End(world, EndZ, 3.6f, LaneX);
    }

    // The walkable floors, each as its box, and what stands on them.
    private static void Navigation(World world, List<(Vector3 Min, Vector3 Max)> blocks) => Characters.Mesh(world, Floors, blocks);
}
