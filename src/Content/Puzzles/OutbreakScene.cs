/*
 * Builds a short film from level geometry: a street, an ambulance and a row of walkers are placed
 * first, then camera shots and text cards are laid over them and played in sequence. Everything
 * shares one set of world coordinates, with the street running along +Z to the hospital, so moving
 * a prop can take it out of the shot that frames it. Shot durations, subtitle times and the public
 * length are separate numbers on one clock and have to be changed together.
 */
using System.Numerics;
using Vorla.Content.Languages;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>Story level 3, "outbreak": a video level, an animatic of the night the city fell, with a type-on caption and subtitles.</summary>
/// <remarks>
/// Shots in order: the title card with the caption typing on, a push down the street to the hospital, the
/// ambulance at its doors with its lamp turning, the dead walking out of the dark, and the end card. The level
/// ends when the clip has played, or earlier by the skip button.
/// </remarks>
public static class OutbreakScene
{
    public const int Index = 3;
    public const string Name = "outbreak";
    public const int VideoNumber = 1;
    /// <summary>
    /// Equals the sum of the durations handed to the player in Build: 3.5 + 5 + 4.5 + 4 + 3 = 20.
    /// Nothing computes it, so a retimed shot needs this changed too.
    /// </summary>
    public const float Length = 20f;

    /// <summary>
    /// Ground-level anchor for the hospital, its door lamp and the ambulance. The building's front
    /// face stands 1 m beyond it, at z = 41: centre 46 less half the depth of 10.
    /// </summary>
    private static readonly Vector3 Hospital = new(0f, 0f, 40f);
    private static readonly Color Brick = new(0.25f, 0.16f, 0.13f);
    private static readonly Color Plaster = new(0.3f, 0.3f, 0.28f);
    private static readonly Color Window = new(0.95f, 0.8f, 0.45f);

    public static void Build(World world)
    {
        var director = Animatic.Level(world, new Vector3(0f, 0f, -40f));
        Street(world);
        Ambulance(world);
        Walkers(world);

        var screen = Animatic.Screen(world);
        var title = Animatic.Card(world, screen, "Title Card", "OUTBREAK", 64, hidesHudAt: 1f);
        // Starts empty because the typing component below supplies the text. As a child of the
        // title card it belongs to that card alone.
        var caption = UiFactory.Text(title.Transform, "Caption", "", 26, new Vector2(0f, 70f), new Vector2(1000f, 90f), TextAlignment.MiddleCenter,
            Animatic.Ink, new Vector2(0.5f, 0.5f));
        var typing = caption.Object.AddComponent<TypeWriterText>();
        (typing.indexInGameSubtitles, typing.delay, typing.disableTime, typing.timeToShow) = (MenuText.OutbreakCaption, 0.02f, 1f, 0.3f);
        var street = Animatic.Shot(world, "Street", (new Vector3(0f, 2f, 0f), new Vector3(-4f, 0f, 0f)), (new Vector3(0f, 1.7f, 22f), new Vector3(-8f, 0f, 0f)), 5f,
            Color.Black, hidesHudAt: 3f);
        var doors = Animatic.Shot(world, "Hospital Doors", (new Vector3(-6f, 1.2f, 28f), new Vector3(-6f, 35f, 0f)), (new Vector3(-4f, 1f, 31f), new Vector3(-3f, 25f, 0f)), 5f,
            Color.Black, hidesHudAt: 0.5f);
        // Yaw 180 turns this camera back down the street, towards the walkers at z -4 to -12. The
        // two earlier shots start at z 0 and 28 and look towards +Z, which keeps the walkers
        // behind them until now.
        var dead = Animatic.Shot(world, "The Dead", (new Vector3(1f, 0.7f, 12f), new Vector3(-8f, 180f, 0f)), (new Vector3(1f, 0.6f, 14f), new Vector3(-6f, 175f, 0f)), 4f,
            Color.Black, hidesHudAt: 0.5f);
        var end = Animatic.Card(world, screen, "End Card", "THE CITY FELL", 48);
        // Running totals put the cuts at 3.5, 8.5, 13 and 17 seconds, and the end at 20.
        Animatic.Player(world, (title, 3.5f), (street, 5f), (doors, 4.5f), (dead, 4f), (end, 3f));
        // Times count from the start of the clip, not of a shot. The first two lines begin on the
        // cuts at 3.5 and 8.5, the third half a second after the cut at 13, and it ends as the end
        // card comes up at 17. Moving a cut means moving these.
        var subtitles = Animatic.Subtitles(world, screen, VideoNumber, (3.5f, 7.5f), (8.5f, 12.5f), (13.5f, 17f));
        subtitles.hasTypeWriterText = true;
        subtitles.typeWriterTexts = [typing];
        // Comes last, once the player and subtitles exist. It takes only the three camera shots;
        // the two cards go to the player alone.
        Animatic.Start(director, street, doors, dead);
    }

    // Two rows of houses with a few lit windows down to the hospital across the street's end.
    private static void Street(World world)
    {
        var street = world.CreateObject("Street").Transform;
        Span(world, "Road", new Vector3(-5f, -1f, -50f), new Vector3(5f, 0f, 60f), new Color(0.08f, 0.08f, 0.09f), "Stone", street);
        Span(world, "Pavement West", new Vector3(-8f, -1f, -50f), new Vector3(-5f, 0.12f, 60f), Stone, "Stone", street);
        Span(world, "Pavement East", new Vector3(5f, -1f, -50f), new Vector3(8f, 0.12f, 60f), Stone, "Stone", street);
        var lit = new Material(Window, "Lit window") { Lit = false };
        var dark = new Material(new Color(0.04f, 0.05f, 0.07f), "Dark window");
        // A fixed seed gives the same street on each build. The draws are taken in sequence, and a
        // taller house uses more of them for its windows, so an added draw or a changed height
        // alters the houses after it.
        var random = new Random(31);
        // Eight steps, z = -40 to 23, with a house on both sides: sixteen in all. Houses are 8 m
        // deep, which leaves 1 m gaps, and the last ends at z = 27, short of the hospital.
        for (var z = -40f; z < 30f; z += 9f)
            foreach (var side in new[] { -1f, 1f })
            {
                var height = 6f + (float)random.NextDouble() * 6f;
                // With a width of 8 the street-side wall lands at x = 8 or -8, the outer edge of
                // the pavement.
                var x = side * 12f;
                Box(world, "House", new Vector3(x, height / 2f, z), new Vector3(8f, height, 8f), random.NextDouble() < 0.5 ? Brick : Plaster, "Stone", parent: street);
                // Stops a row whose centre would come within 1 m of the roof. A height of 6 gets
                // one row, at 3 m; a height just under 12 gets three, at 3, 6 and 9 m.
                for (var floor = 1; floor * 3f < height - 1f; floor++)
                    for (var w = -1; w <= 1; w++)
                        Prop(world, "Window", Mesh.Primitive(PrimitiveShape.Box), new Vector3(x - side * 4.02f, floor * 3f, z + w * 2.4f), new Vector3(0.05f, 1.2f, 0.9f),
                            random.NextDouble() < 0.2 ? lit : dark, parent: street);
            }
        Box(world, "Hospital", Hospital + new Vector3(0f, 7f, 6f), new Vector3(30f, 14f, 10f), Plaster, "Stone", parent: street);
        Box(world, "Hospital Doors", Hospital + new Vector3(0f, 1.4f, 0.95f), new Vector3(4f, 2.8f, 0.1f), new Color(0.7f, 0.8f, 0.75f), "Glass", parent: street);
        var cross = new Material(new Color(0.9f, 0.08f, 0.06f), "Cross") { Lit = false };
        cross.SetColor(Material.EmissionColorProperty, new Color(0.9f, 0.08f, 0.06f));
        Prop(world, "Cross Bar", Mesh.Primitive(PrimitiveShape.Box), Hospital + new Vector3(0f, 5f, 0.9f), new Vector3(2.4f, 0.7f, 0.1f), cross, parent: street);
        Prop(world, "Cross Post", Mesh.Primitive(PrimitiveShape.Box), Hospital + new Vector3(0f, 5f, 0.9f), new Vector3(0.7f, 2.4f, 0.1f), cross, parent: street);
        Lamp(world, "Door Lamp", Hospital + new Vector3(0f, 3.2f, 0.4f), new Color(0.85f, 0.9f, 1f), 1.4f, 10f, 11, failing: true, parent: street);
        LampPost(world, "Street Lamp", new Vector3(-5.5f, 0f, 10f), 5f, new Color(1f, 0.7f, 0.35f), 1.6f, 14f, 12);
    }

    // An ambulance at the doors, its blue lamp turning.
    private static void Ambulance(World world)
    {
        var at = Hospital + new Vector3(4.5f, 0f, -5f);
        Box(world, "Ambulance", at + new Vector3(0f, 1.3f, 0f), new Vector3(2.3f, 2.2f, 5f), new Color(0.75f, 0.75f, 0.72f), "Metal",
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f));
        var beacon = world.CreateObject("Beacon");
        beacon.Transform.Position = at + new Vector3(0f, 2.6f, 0f);
        // Has to be a spot: a light shining equally in all directions would look the same however
        // it turned. It sits on the rotating object, so the beam sweeps with it.
        var light = beacon.AddComponent<Light>();
        (light.Type, light.Color, light.Intensity, light.Range, light.SpotAngle) = (LightType.Spot, new Color(0.2f, 0.35f, 1f), 4f, 18f, 40f);
        beacon.AddComponent<Vorla.Game.puzzles.Rotateobject>().speed = 240f;
        Prop(world, "Beacon Glass", Mesh.Primitive(PrimitiveShape.Sphere), beacon.Transform.Position, new Vector3(0.3f),
            new Material(new Color(0.3f, 0.45f, 1f), "Beacon") { Lit = false });
    }

    // Figures shambling up the street out of the dark towards the camera of the last shot.
    private static void Walkers(World world)
    {
        var skin = new Material(new Color(0.3f, 0.32f, 0.28f), "Dead skin");
        var rags = new Material(new Color(0.12f, 0.1f, 0.09f), "Rags");
        var random = new Random(5);
        for (var i = 0; i < 7; i++)
        {
            // Columns 1.1 m apart from x = -3.5 to 3.1 keep the seven on the road, which spans -5
            // to 5. The random depth breaks up the line.
            var at = new Vector3(-3.5f + i * 1.1f, 0f, -4f - (float)random.NextDouble() * 8f);
            var walker = world.CreateObject("Walker");
            walker.Transform.Position = at;
            // A sideways lean of up to 0.15 radians, about 9 degrees, either way.
            walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((float)random.NextDouble() - 0.5f) * 0.3f);
            Prop(world, "Body", Mesh.Primitive(PrimitiveShape.Capsule), at + new Vector3(0f, 0.9f, 0f), new Vector3(0.45f, 0.85f, 0.3f), rags, parent: walker.Transform);
            Prop(world, "Head", Mesh.Primitive(PrimitiveShape.Sphere), at + new Vector3(0.05f, 1.75f, 0.05f), new Vector3(0.24f), skin, parent: walker.Transform);
            // Between 0.4 and 0.7, drawn per walker so that they don't advance in step.
            walker.AddComponent<DriveAlong>().Speed = 0.4f + (float)random.NextDouble() * 0.3f;
        }
    }
}
