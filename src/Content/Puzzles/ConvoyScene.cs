/*
 * Builds the whole level in one pass: director, forest, four trucks, three camera shots, subtitles
 * and the end timer. Nothing ties the cameras to the trucks at run time. Each truck carries a
 * DriveAlong that moves it once the level shows, while the shots are fixed paths computed from the
 * same StartZ and Speed, so both agree only as long as they share those constants and the shots
 * run back to back. Forest and Truck only place scenery and parts, and Build must have all three
 * shots before it can pass them to the timer and the start call.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>Story level 7, "convoy": an animation level in which the camera flies over four trucks driving north through a forest at night, with subtitles.</summary>
/// <remarks>
/// The trucks leave <see cref="StartZ"/> at <see cref="Speed"/> m/s when the level shows; three shots follow them
/// (high over the column, low at the roadside as they pass, behind the last truck) and a timer of
/// <see cref="Length"/> seconds ends the level.
/// </remarks>
public static class ConvoyScene
{
    public const int Index = 7;
    public const string Name = "convoy";
    public const int VideoNumber = 2;
    public const float Length = 20f;
    /// <summary>
    /// Feeds both DriveAlong and the Lead function in Build, so a change here moves the trucks and
    /// the camera paths together. The road must stay long enough: at 7 m/s the first truck ends at
    /// z = 140, and the road ends at 260.
    /// </summary>
    public const float Speed = 7f;
    public const float StartZ = 0f;

    private static readonly Color Asphalt = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Olive = new(0.16f, 0.18f, 0.12f);
    private static readonly Color Canvas = new(0.2f, 0.21f, 0.16f);

    public static void Build(World world)
    {
        var director = Animatic.Level(world, new Vector3(30f, 0f, -30f), fogEnd: 80f);
        Forest(world);
        // Even trucks take x = -1.2 and odd ones x = 1.2, each 12 m behind the one before, so the
        // last starts at z = -36. The third shot repeats that 36 as a literal, so the count and
        // the spacing cannot change alone.
        for (var i = 0; i < 4; i++) Truck(world, i, new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 0f, StartZ - i * 12f));

        var screen = Animatic.Screen(world);
        // Gives the z of the first truck t seconds after the level shows, for example Lead(7) = 49
        // and Lead(13) = 91. The arguments below are the times at which the shots start and end.
        float Lead(float t) => StartZ + Speed * t;
        // Covers seconds 0 to 7. The camera starts 30 m behind the first truck and closes to 18 m
        // while it sinks from 14 m to 10 m.
        var high = Animatic.Shot(world, "Over The Column",
            (new Vector3(-14f, 14f, Lead(0f) - 30f), new Vector3(28f, 30f, 0f)), (new Vector3(-10f, 10f, Lead(7f) - 18f), new Vector3(22f, 20f, 0f)), 7f,
            Color.Black, hidesHudAt: 1f);
        // Covers seconds 7 to 13 from one fixed spot at z = 83, turning only its yaw. The first
        // truck comes from z = 49 and passes the camera about 11.9 seconds into the level.
        var roadside = Animatic.Shot(world, "Roadside",
            (new Vector3(-5f, 0.8f, Lead(13f) - 8f), new Vector3(-4f, 160f, 0f)), (new Vector3(-5f, 0.8f, Lead(13f) - 8f), new Vector3(-4f, 200f, 0f)), 6f,
            Color.Black, hidesHudAt: 0.5f);
        // Covers seconds 13 to 20. Subtracting 36 gives the last truck's z, so the camera falls
        // back from 12 m to 20 m behind it.
        var behind = Animatic.Shot(world, "Behind The Last Truck",
            (new Vector3(0f, 3.5f, Lead(13f) - 36f - 12f), new Vector3(8f, 0f, 0f)), (new Vector3(0f, 5f, Lead(20f) - 36f - 20f), new Vector3(10f, 0f, 0f)), 7f,
            Color.Black, hidesHudAt: 0.5f);
        // The durations repeat those given to the shots and add up to Length; change them
        // together, along with the times passed to Lead.
        Animatic.Timed(world, Length, (high, 7f), (roadside, 6f), (behind, 7f));
        Animatic.Subtitles(world, screen, VideoNumber, (2f, 6f), (8f, 12f), (14f, 18.5f));
        Animatic.Start(director, high, roadside, behind);
    }

    // A straight road north between dark pines.
    private static void Forest(World world)
    {
        var forest = world.CreateObject("Forest").Transform;
        Span(world, "Road", new Vector3(-3.5f, -1f, -80f), new Vector3(3.5f, 0f, 260f), Asphalt, "Stone", forest);
        Span(world, "Forest Floor West", new Vector3(-60f, -1.1f, -80f), new Vector3(-3.5f, -0.05f, 260f), Dirt, "Dirt", forest);
        Span(world, "Forest Floor East", new Vector3(3.5f, -1.1f, -80f), new Vector3(60f, -0.05f, 260f), Dirt, "Dirt", forest);
        // The fixed seed gives the same forest on each build. Adding or reordering NextDouble
        // calls below changes the trees that follow.
        var random = new Random(77);
        for (var z = -70f; z < 250f; z += 5f)
            foreach (var side in new[] { -1f, 1f })
            {
                // Keeps trunks 6 to 20 m from the road's middle, clear of its 3.5 m edge and of
                // the roadside camera at x = -5.
                var x = side * (6f + (float)random.NextDouble() * 14f);
                Tree(world, new Vector3(x, 0f, z + (float)random.NextDouble() * 4f), 6f + (float)random.NextDouble() * 5f, forest);
            }
    }

    // A canvas-backed army truck with its headlights and tail lights, driving north.
    private static void Truck(World world, int number, Vector3 at)
    {
        var truck = world.CreateObject("Truck " + (number + 1));
        // The parts below are placed in world coordinates from the same point, so the root has to
        // stand there before they are attached.
        truck.Transform.Position = at;
        Prop(world, "Cab", Mesh.Primitive(PrimitiveShape.Box), at + new Vector3(0f, 1.3f, 2.6f), new Vector3(2.2f, 1.6f, 1.8f), new Material(Olive, "Truck"), parent: truck.Transform);
        Prop(world, "Load Bed", Mesh.Primitive(PrimitiveShape.Box), at + new Vector3(0f, 1.6f, -0.8f), new Vector3(2.3f, 2.2f, 4.6f), new Material(Canvas, "Canvas"), parent: truck.Transform);
        var tyre = new Material(new Color(0.03f, 0.03f, 0.03f), "Tyre");
        // The quarter turn about Z lays the cylinder's axis across the truck, and a centre height
        // of 0.45 lets the 0.9 m wheel touch the road.
        foreach (var (x, z) in new[] { (-1.1f, 2.4f), (1.1f, 2.4f), (-1.1f, -1.8f), (1.1f, -1.8f) })
            Prop(world, "Wheel", Mesh.Primitive(PrimitiveShape.Cylinder), at + new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.15f, 0.9f), tyre,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), truck.Transform);
        var glass = new Material(new Color(1f, 0.95f, 0.8f), "Headlamp") { Lit = false };
        var red = new Material(new Color(0.9f, 0.05f, 0.03f), "Tail lamp") { Lit = false };
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            // The cab's front face is at z = 3.5 and the bed's rear at -3.1, so lamps at 3.52 and
            // -3.12 stand just proud of them.
            Prop(world, "Headlamp", Mesh.Primitive(PrimitiveShape.Sphere), at + new Vector3(x, 1f, 3.52f), new Vector3(0.22f), glass, parent: truck.Transform);
            Prop(world, "Tail Lamp", Mesh.Primitive(PrimitiveShape.Box), at + new Vector3(x, 0.8f, -3.12f), new Vector3(0.18f, 0.1f, 0.04f), red, parent: truck.Transform);
        }
        var beam = world.CreateObject("Headlights", truck.Transform);
        beam.Transform.Position = at + new Vector3(0f, 1.1f, 3.6f);
        // A positive turn about X dips the beam by about 7 degrees; from 1.1 m up its middle meets
        // the road roughly 9 m ahead.
        beam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
        var light = beam.AddComponent<Light>();
        (light.Type, light.Color, light.Intensity, light.Range, light.SpotAngle) = (LightType.Spot, new Color(1f, 0.92f, 0.75f), 3f, 30f, 55f);
        // Moves only the root; the body, wheels and headlights follow as its children.
        truck.AddComponent<DriveAlong>().Speed = Speed;
    }
}
