/*
 * Builds a fenced boss arena with its launcher, four collectable fireworks, fight, gate blast and
 * ending, and links the game components that run them. Build makes the scenery first, then the
 * launcher, which the counter and the ending take as an argument, and sets the launcher's
 * references last because the entry trigger and the launcher point at each other. The fight,
 * countdown, summoned group and ending are created switched off and wait for those components to
 * wake them. The helpers place things in world coordinates as offsets from the arena's centre, and
 * Build returns the finished pieces as Parts.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Languages;
using Vorla.Content.Materials;
using Vorla.Content.Scenes;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The fireworks ending's set piece: a fenced arena with the launcher, its fireworks and counter, the boss fight, the summoned dead and the ending.</summary>
/// <remarks>
/// Built round <c>centre</c> with the entry on its -Z side. The player comes in through the gap in the fence, which
/// blows shut behind him; the launcher stands in the middle with the four fireworks lying round it; the boss comes
/// from the far side. The ending shows a camera over the arena with fireworks in the sky and the credits, then the
/// results page.
/// </remarks>
public static class FairgroundArena
{
    /// <summary>
    /// Sets the floor, the fence, the entry trigger and the gate position. The lamps, bulb strings,
    /// launcher, spawn points and rides use fixed offsets, so a smaller value can leave them
    /// outside the fence.
    /// </summary>
    public const float HalfSize = 12f;
    public const int BossSpawnSeconds = 6;

    /// <summary>What a scene needs to reach once the arena is built.</summary>
    public sealed record Parts(FireWorkPuzzle Launcher, StartBossFight Entry, BossFight Fight, TextToggleFireWork Counter,
        SceneObject Summoned, SceneObject Ending, SceneObject Outside, CountDownAutoExplsion Countdown);

    // The fairground's colours: the bulbs, the fireworks lying about and the showers they burst into.
    private static readonly Color[] Palette =
    [
        new(1f, 0.35f, 0.2f), new(0.35f, 0.8f, 1f), new(1f, 0.85f, 0.3f), new(0.8f, 0.35f, 1f),
    ];

    /// <summary>The walkable floors and the blocks on them, for the navigation mesh.</summary>
    public static ((Vector3 Min, Vector3 Max) Floor, (Vector3 Min, Vector3 Max)[] Blocks) Layout(Vector3 centre) =>
        ((centre + new Vector3(-HalfSize, -1f, -HalfSize), centre + new Vector3(HalfSize, 0f, HalfSize)),
            [(centre + new Vector3(-1.1f, 0f, 0.9f), centre + new Vector3(1.1f, 1f, 3.1f))]);

    /// <summary>The arena at <paramref name="centre"/>; <paramref name="director"/> is the level's, <paramref name="player"/> the placed and armed player.</summary>
    public static Parts Build(World world, Vector3 centre, BaseSceneGameplay director, FPSPlayer player)
    {
        // The player's cameras clear to the fog, the weapon's too, so no edge of the default colour shows.
        foreach (var camera in player.Transform.Root.Object.GetComponentsInChildren<Camera>(true)) camera.BackgroundColor = RenderSettings.Of(world).FogColor;
        var arena = world.CreateObject("Boss Arena").Transform;
        // Only the floor is needed here. The block in Layout covers the launcher crate, which
        // spans z = 1 to 3, with a 0.1 m margin on each side; it repeats the launcher's position
        // by hand, so move both together.
        var (floor, _) = Layout(centre);
        Span(world, "Arena Ground", floor.Min, floor.Max, SurfaceKind.PackedDirt, arena);
        Fence(world, centre, arena);
        // Each tuple holds a position, an index into Palette and a seed. The seed also picks out
        // one post: the comparison with 33 is true only for the one at (-9, 9).
        foreach (var (x, z, color, seed) in new[] { (-9f, -9f, 0, 31), (9f, -9f, 1, 32), (-9f, 9f, 2, 33), (9f, 9f, 3, 34) })
            LampPost(world, "Arena Lamp", centre + new Vector3(x, 0f, z), 4.2f, Palette[color], 1.3f, 13f, seed, seed == 33, arena);
        Bunt(world, centre, arena);

        // Kept as a root of its own, not under the arena, because the entry trigger receives it as
        // its culling object and must be able to handle the rides without touching the arena.
        var outside = world.CreateObject("Fairground Beyond");
        Rides(world, centre, outside.Transform);

        // Comes before Ending, which adds a second camera with the main camera tag, so the
        // launcher's camera lookup runs while that one does not exist yet.
        var launcher = Launcher(world, centre + new Vector3(0f, 0f, 2f), director, player);
        var counter = Counter(world, centre + new Vector3(0f, 2.6f, 2f), launcher);
        var fight = Fight(world, centre + new Vector3(0f, 0f, 9f));
        var summoned = Summoned(world, centre);
        var countdown = Countdown(world, centre + new Vector3(0f, 0f, -HalfSize));

        // Lies 2.5 m inside the gap, at z = -9.5, and is 23 m wide in a 24 m arena. That leaves
        // half a metre at each end, so a player walking in from the gap crosses it wherever he
        // heads.
        var entry = Trigger(world, "Arena Entry", centre + new Vector3(0f, 1.5f, -HalfSize + 2.5f), new Vector3(HalfSize * 2f - 1f, 3f, 1f));
        var start = entry.AddComponent<StartBossFight>();
        start._bossFight = fight;
        start.baseSceneGameplay = director;
        start.countDownAutoExplsion = countdown;
        start.cullingObject = outside;
        start.fireWorkPuzzle = launcher;

        var ending = Ending(world, centre, director, launcher);

        // Closes the circle of references: the entry trigger already holds the launcher, and only
        // now do the trigger, fight, counter, dead and ending all exist to be given back to it.
        launcher._startBossFight = start;
        launcher._bossFight = fight;
        launcher._textToggleFireWork = counter;
        launcher.summonZombies = summoned;
        launcher.theEndObject = ending;
        return new Parts(launcher, start, fight, counter, summoned, ending, outside, countdown);
    }

    // Wooden fence round the arena with the entry gap in the -Z side.
    private static void Fence(World world, Vector3 c, Transform parent)
    {
        const float h = 2.6f;
        var s = HalfSize;
        var boards = SurfaceKind.WeatheredBoards;
        // The boards are 0.3 m thick and lie outside the floor's edge, so the inner faces stand
        // exactly at HalfSize and the walkable square keeps its full width.
        Span(world, "Fence Left", c + new Vector3(-s - 0.3f, 0f, -s), c + new Vector3(-s, h, s), boards, parent);
        Span(world, "Fence Right", c + new Vector3(s, 0f, -s), c + new Vector3(s + 0.3f, h, s), boards, parent);
        Span(world, "Fence Far", c + new Vector3(-s, 0f, s), c + new Vector3(s, h, s + 0.3f), boards, parent);
        // The two near pieces stop at x = -2 and x = 2, leaving a 4 m gap. The rubble in Countdown
        // is 4.4 m wide to overlap both ends, so widen it if the gap grows.
        Span(world, "Fence Near Left", c + new Vector3(-s, 0f, -s - 0.3f), c + new Vector3(-2f, h, -s), boards, parent);
        Span(world, "Fence Near Right", c + new Vector3(2f, 0f, -s - 0.3f), c + new Vector3(s, h, -s), boards, parent);
    }

    // Strings of coloured bulbs from the lamp posts to a mast over the launcher: the fairground's lights.
    private static void Bunt(World world, Vector3 c, Transform parent)
    {
        // The strings meet above the launcher at z = 2, while the pole stands at z = 3.6, behind
        // the crate, whose back is at z = 3.
        var mast = c + new Vector3(0f, 7f, 2f);
        Prop(world, "Light Mast", Mesh.Primitive(PrimitiveShape.Cylinder), c + new Vector3(0f, 3.5f, 3.6f), new Vector3(0.18f, 7f, 0.18f),
            SurfaceMaterials.Get(SurfaceKind.PaintedMetal), null, parent);
        // The same x and z as the arena lamps in Build, 0.1 m below their 4.2 m height, so the
        // strings seem to hang from the posts.
        var corners = new[] { new Vector3(-9f, 4.1f, -9f), new Vector3(9f, 4.1f, -9f), new Vector3(-9f, 4.1f, 9f), new Vector3(9f, 4.1f, 9f) };
        var sphere = Mesh.Primitive(PrimitiveShape.Sphere);
        for (var i = 0; i < corners.Length; i++)
        {
            var from = c + corners[i];
            // Runs from 1 to 9 to leave out both ends, which would put a bulb on the post and four
            // on top of each other at the mast.
            for (var k = 1; k < 10; k++)
            {
                var t = k / 10f;
                // A sine sag is zero at both ends and 1.1 m at the middle. Halfway along, the
                // straight line is at 5.55 m, so the bulb hangs at 4.45 m.
                var at = Vector3.Lerp(from, mast, t) - new Vector3(0f, MathF.Sin(t * MathF.PI) * 1.1f, 0f);
                // Adding the string's index shifts the colour order, so bulbs at the same step on
                // different strings differ.
                var color = Palette[(i + k) % Palette.Length];
                var glow = new Material(color, "bulb") { Lit = false };
                glow.SetColor(Material.EmissionColorProperty, color);
                glow.SetFloat(Material.EmissionIntensityProperty, 1.4f);
                Prop(world, "String Bulb", sphere, at, new Vector3(0.16f), glow, null, parent).ShadowCasting = ShadowCastingMode.Off;
            }
        }
    }

    // Dark rides beyond the fence: a wheel, a tent and a ticket booth, drawn only.
    private static void Rides(World world, Vector3 c, Transform parent)
    {
        var iron = SurfaceMaterials.Get(SurfaceKind.RustedMetal);
        var wheel = c + new Vector3(-20f, 11f, 22f);
        var spoke = Mesh.Primitive(PrimitiveShape.Box);
        // Each 18 m box runs through the hub and makes two arms, so eight boxes over half a turn
        // give sixteen arms, 22.5 degrees apart.
        for (var i = 0; i < 8; i++)
            Prop(world, "Wheel Spoke", spoke, wheel, new Vector3(0.3f, 18f, 0.3f), iron, Rotations.Euler(0f, 0f, i * 22.5f), parent);
        for (var i = 0; i < 16; i++)
        {
            // One car for each arm end, at the same 22.5 degree steps and at a radius of 9, half a
            // spoke's length. The hub is 11 m up, so the lowest car hangs at 2 m.
            var a = i * MathF.PI / 8f;
            Prop(world, "Wheel Car", spoke, wheel + new Vector3(MathF.Cos(a) * 9f, MathF.Sin(a) * 9f, 0f), new Vector3(1.2f, 1.1f, 1.2f),
                SurfaceMaterials.Get(SurfaceKind.PaintedMetal), null, parent);
        }
        Prop(world, "Wheel Legs", spoke, wheel - new Vector3(0f, 5.5f, 0f), new Vector3(0.5f, 11f, 3f), iron, null, parent);
        var canvas = new Material(new Color(0.32f, 0.08f, 0.07f), "tent canvas");
        Prop(world, "Tent", Mesh.Primitive(PrimitiveShape.Cone), c + new Vector3(22f, 3f, 8f), new Vector3(12f, 6f, 12f), canvas, null, parent);
        Prop(world, "Tent Wall", Mesh.Primitive(PrimitiveShape.Cylinder), c + new Vector3(22f, 1.2f, 8f), new Vector3(11f, 2.4f, 11f), canvas, null, parent);
        Prop(world, "Ticket Booth", spoke, c + new Vector3(8f, 1.5f, -17f), new Vector3(2.4f, 3f, 2f),
            SurfaceMaterials.Get(SurfaceKind.WoodPlanks), null, parent);
    }

    /// <summary>
    /// Builds the usable crate with its tubes, sounds, beams and the four fireworks lying round it.
    /// The returned puzzle is still incomplete: Build fills in the counter, fight, entry, summoned
    /// group and ending afterwards.
    /// </summary>
    private static FireWorkPuzzle Launcher(World world, Vector3 at, BaseSceneGameplay director, FPSPlayer player)
    {
        // The box reaches above eye height, so the use ray of a player standing at the crate meets it.
        var obj = world.CreateObject("Firework Launcher");
        obj.Tag = "Usable";
        // The root sits at half the box's height, so the 2.2 m collider reaches from the ground to
        // 2.2 m.
        obj.Transform.Position = at + new Vector3(0f, 1.1f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 2.2f, 2.2f);
        var crate = SurfaceMaterials.Get(SurfaceKind.WoodPlanks);
        Prop(world, "Launcher Crate", Mesh.Primitive(PrimitiveShape.Box), at + new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), crate, null, obj.Transform);
        var tubeMetal = new Material(new Color(0.2f, 0.22f, 0.25f), "launcher tube");
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
            Prop(world, "Launcher Tube", Mesh.Primitive(PrimitiveShape.Cylinder), at + new Vector3(x, 1.45f, z), new Vector3(0.32f, 0.9f, 0.32f), tubeMetal,
                null, obj.Transform);
        var voice = obj.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 40f;

        var puzzle = obj.AddComponent<FireWorkPuzzle>();
        puzzle.wrongSfx = PuzzleSounds.Wrong();
        puzzle.summonZombiesSfx = FairgroundSounds.Summon();
        puzzle.baseSceneGameplay = director;
        // Falls back to the root of the player's hierarchy when no main camera is found, so the
        // field is never left empty.
        puzzle.playerCam = Camera.Main(world)?.Object ?? player.Transform.Root.Object;
        var start = world.CreateObject("Firework Start", obj.Transform);
        // The tubes stand on the 1 m crate and are 0.9 m long, so 1.9 m is the height of their
        // mouths.
        start.Transform.Position = at + new Vector3(0f, 1.9f, 0f);
        puzzle.fireWorkStartPoint = start.Transform;
        puzzle.fireWorkTemplate = Rocket(world, Palette[0]);

        // A second source on its own child, because the launcher's voice is positional while the
        // music has no spatial blend and sounds the same all over the arena. It stays silent until
        // it is played.
        var music = world.CreateObject("Boss Music", obj.Transform).AddComponent<AudioSource>();
        music.Clip = FairgroundSounds.BossMusic();
        music.Loop = true;
        music.PlayOnAwake = false;
        music.SpatialBlend = 0f;
        music.Volume = 0.8f;
        puzzle.audioSourceBossFight = music;

        puzzle.beamOfFireWork = Beam(world, "Beam Left", at + new Vector3(-3.2f, 0f, 0f), obj.Transform);
        puzzle.beamOfFireWork2 = Beam(world, "Beam Right", at + new Vector3(3.2f, 0f, 0f), obj.Transform);

        // Made once and shared by the four fireworks.
        var pickup = FairgroundSounds.Pickup();
        // The first stands on the way in from the entry, the others round the launcher.
        var spots = new[] { new Vector3(0f, 0f, -4.5f), new Vector3(2.8f, 0f, -1.4f), new Vector3(-2.6f, 0f, 2.4f), new Vector3(2.6f, 0f, 2.6f) };
        // The spots are relative to the launcher, so the first lies at z = -2.5 in the arena.
        // Palette is indexed by the same number, so a fifth spot needs a fifth colour or this
        // throws.
        for (var i = 0; i < spots.Length; i++) Sparkle(world, "Firework " + (i + 1), at + spots[i], Palette[i], pickup, obj.Transform);
        return puzzle;
    }

    // A firework rocket on its stick, stood in a bucket of sand, its fuse glowing: picked up with a use tap. Its box
    // reaches eye height, so the use ray of a player standing before it meets it.
    private static void Sparkle(World world, string name, Vector3 at, Color color, AudioClip pickup, Transform launcher)
    {
        var obj = world.CreateObject(name, launcher);
        obj.Tag = "Usable";
        obj.Transform.Position = at + new Vector3(0f, 0.95f, 0f);
        // The object's position is the box's middle, so it covers the ground up to 1.9 m and takes
        // in the whole rocket, whose tip is at 1.84 m.
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.9f, 0.6f);
        var tin = new Material(new Color(0.3f, 0.28f, 0.24f), "bucket");
        var cylinder = Mesh.Primitive(PrimitiveShape.Cylinder);
        Prop(world, name + " Bucket", cylinder, at + new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f), tin, null, obj.Transform);
        Prop(world, name + " Stick", cylinder, at + new Vector3(0f, 0.8f, 0f), new Vector3(0.03f, 1.1f, 0.03f),
            SurfaceMaterials.Get(SurfaceKind.WoodPlanks), null, obj.Transform);
        Prop(world, name + " Tube", cylinder, at + new Vector3(0f, 1.45f, 0f), new Vector3(0.16f, 0.45f, 0.16f), new Material(color, name), null,
            obj.Transform);
        Prop(world, name + " Cone", Mesh.Primitive(PrimitiveShape.Cone), at + new Vector3(0f, 1.75f, 0f), new Vector3(0.18f, 0.18f, 0.18f),
            new Material(color, name), null, obj.Transform);
        // The tube's radius is 0.08 m, so 0.09 puts the fuse just in front of it, on the side
        // facing the entry.
        Glow(world, name + " Fuse", at + new Vector3(0f, 1.2f, 0.09f), color, 0.7f, 3f, obj.Transform);
        var voice = obj.AddComponent<AudioSource>();
        voice.Clip = pickup;
        voice.PlayOnAwake = false;
        obj.AddComponent<PickUpSparkle>();
    }

    // A pale shaft of light standing over the launcher, shown until the end.
    private static SceneObject Beam(World world, string name, Vector3 foot, Transform parent)
    {
        // Holds both the shaft and the lamp as children, so switching the returned object shows or
        // hides the two together.
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = foot;
        var color = new Color(0.75f, 0.8f, 1f);
        var shaft = new Material(new Color(0.3f, 0.34f, 0.5f), name) { Lit = false };
        shaft.SetColor(Material.EmissionColorProperty, new Color(0.3f, 0.34f, 0.5f));
        shaft.SetFloat(Material.EmissionIntensityProperty, 0.5f);
        // Centred 15 m above the foot at a length of 30 m, so the shaft starts at the ground.
        Prop(world, name + " Shaft", Mesh.Primitive(PrimitiveShape.Cylinder), foot + new Vector3(0f, 15f, 0f), new Vector3(0.16f, 30f, 0.16f), shaft, null,
            obj.Transform).ShadowCasting = ShadowCastingMode.Off;
        var lamp = world.CreateObject(name + " Lamp", obj.Transform);
        lamp.Transform.Position = foot + new Vector3(0f, 0.2f, 0f);
        // Points the spot straight up. The up hint is Z because the usual Y would be parallel to
        // the direction and leave the roll undefined.
        lamp.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var spot = lamp.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = color;
        spot.Intensity = 1.2f;
        spot.Range = 14f;
        spot.SpotAngle = 30f;
        return obj;
    }

    /// <summary>
    /// Makes a small unlit bulb with a point light on the same object, so the visible glow and the
    /// light it casts move and vanish together. The shadow is off because the bulb encloses its own
    /// light.
    /// </summary>
    private static Light Glow(World world, string name, Vector3 at, Color color, float intensity, float range, Transform parent)
    {
        var glow = new Material(color, name) { Lit = false };
        glow.SetColor(Material.EmissionColorProperty, color);
        glow.SetFloat(Material.EmissionIntensityProperty, 2f);
        var bulb = Prop(world, name, Mesh.Primitive(PrimitiveShape.Sphere), at, new Vector3(0.09f), glow, null, parent);
        bulb.ShadowCasting = ShadowCastingMode.Off;
        var light = bulb.Object.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>A launched firework's template: it climbs, bursts in <paramref name="color"/> with a flash, and goes.</summary>
    public static SceneObject Rocket(World world, Color color)
    {
        var root = world.CreateTemplate("Firework");
        var rocket = root.AddComponent<FireworkRocket>();
        var trail = root.AddComponent<ParticleSystem>();
        trail.PlayOnAwake = false;
        trail.Looping = true;
        // World space leaves each spark where it was emitted, so the climbing rocket draws a tail
        // behind it. At 60 a second and at most 0.7 seconds of life, about 42 sparks are alive at
        // once.
        trail.SimulationSpace = ParticleSimulationSpace.World;
        trail.RateOverTime = 60f;
        trail.StartLifetime = new ParticleRange(0.3f, 0.7f);
        trail.StartSpeed = new ParticleRange(0.2f, 1f);
        trail.StartSize = new ParticleRange(0.08f, 0.18f);
        trail.StartColor = new Color(1f, 0.8f, 0.45f, 1f);
        trail.GravityModifier = 0.2f;
        trail.Shape = ParticleShape.Sphere;
        trail.ShapeRadius = 0.05f;
        rocket.Trail = trail;
        // A child of its own for the shower and the flash, kept apart from the root, which already
        // carries the trail's particle system.
        var burst = world.CreateObject("Shower", root.Transform);
        var shower = burst.AddComponent<ParticleSystem>();
        shower.PlayOnAwake = false;
        shower.Looping = false;
        shower.Duration = 2.5f;
        // With no steady rate, all 160 sparks come from the single burst at time zero. They live
        // 2.2 seconds at most, within the 2.5 second duration.
        shower.RateOverTime = 0f;
        shower.Bursts.Add(new ParticleBurst(0f, 160));
        shower.SimulationSpace = ParticleSimulationSpace.World;
        shower.Shape = ParticleShape.Sphere;
        shower.ShapeRadius = 0.3f;
        shower.StartLifetime = new ParticleRange(1.2f, 2.2f);
        shower.StartSpeed = new ParticleRange(6f, 9f);
        shower.StartSize = new ParticleRange(0.25f, 0.45f);
        shower.Drag = 1.2f;
        shower.GravityModifier = 0.25f;
        shower.StartColor = color;
        // Starts white hot, reaches the firework's colour at 30 percent of a spark's life and ends
        // fully transparent, so the sparks fade out instead of popping away.
        shower.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.3f, color), (1f, color with { A = 0f }));
        rocket.Shower = shower;
        var flash = burst.AddComponent<Light>();
        flash.Type = LightType.Point;
        flash.Color = color;
        // Dark at first; the rocket component holds this light and has to raise it for the flash
        // to be seen.
        flash.Intensity = 0f;
        flash.Range = 45f;
        rocket.Flash = flash;
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0.6f;
        voice.MaxDistance = 120f;
        rocket.Voice = voice;
        rocket.LaunchSound = FairgroundSounds.Launch();
        rocket.BurstSound = FairgroundSounds.Burst();
        return root;
    }

    // The counter over the launcher and the volume round it that shows it to whoever stands near.
    private static TextToggleFireWork Counter(World world, Vector3 at, FireWorkPuzzle launcher)
    {
        var obj = world.CreateObject("Firework Counter");
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 6f, 8f);
        // A trigger only reports who enters and does not block, so the player can still walk up to
        // the crate inside it. It reaches 4 m to each side of the counter.
        box.IsTrigger = true;
        var text = obj.AddComponent<TextMesh>();
        text.Text = " ";
        text.CharacterSize = 0.5f;
        text.Color = new Color(1f, 0.85f, 0.4f);
        var counter = obj.AddComponent<TextToggleFireWork>();
        counter._fireWorkPuzzle = launcher;
        return counter;
    }

    /// <summary>
    /// Prepares the fight without starting it: the component is disabled as soon as it is added,
    /// and the entry trigger holds the reference through which it can be woken. The boss and its
    /// smoke are templates, so neither stands in the arena beforehand.
    /// </summary>
    private static BossFight Fight(World world, Vector3 spawn)
    {
        var obj = world.CreateObject("Boss Fight");
        var point = world.CreateObject("Boss Spawn", obj.Transform);
        point.Transform.Position = spawn;
        var fight = obj.AddComponent<BossFight>();
        fight.Enabled = false;
        fight.posSpawnObject = point.Transform;
        fight.spawnTime = BossSpawnSeconds;
        var boss = ZombieTemplate.Create(world, ZombieTemplate.Kind.Boss);
        // Scales the template, so a boss made from it comes out 1.35 times the normal size.
        boss.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1.35f);
        fight.bossTemplate = boss;
        fight.respawnParticleTemplate = RespawnParticle(world);
        return fight;
    }

    // A column of dark red smoke where the boss is about to rise.
    private static SceneObject RespawnParticle(World world)
    {
        var template = world.CreateTemplate("Boss Rising");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 2.5f;
        ps.RateOverTime = 50f;
        // The burst puts 30 puffs in the air at once, and 50 a second over 2.5 seconds add about
        // 125 more.
        ps.Bursts.Add(new ParticleBurst(0f, 30));
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 12f;
        ps.ShapeRadius = 0.6f;
        ps.StartLifetime = new ParticleRange(1.2f, 2f);
        ps.StartSpeed = new ParticleRange(1.2f, 2.4f);
        ps.StartSize = new ParticleRange(0.5f, 0.9f);
        ps.StartColor = new Color(0.35f, 0.04f, 0.03f, 0.85f);
        ps.SizeOverLifetime = new Vector2(0.6f, 2f);
        ps.GravityModifier = -0.05f;
        // The last puff can appear at 2.5 seconds and live for 2 more, so all smoke is gone by 4.5
        // seconds. Raise this if the duration or the lifetime grows, or the column is cut off.
        template.AddComponent<TimedRemoval>().Seconds = 5;
        return template;
    }

    /// <summary>
    /// Places three zombies from one template along the far side, turned 180 degrees to face the
    /// entry. They hang under one group that is switched off, so the launcher can bring them all
    /// out by activating a single object.
    /// </summary>
    private static SceneObject Summoned(World world, Vector3 c)
    {
        var group = world.CreateObject("Summoned Zombies");
        var zombie = ZombieTemplate.Create(world, death: ZombieTemplate.Death.Replacement);
        foreach (var (x, z) in new[] { (-8f, 9f), (8f, 8f), (-3f, 10.5f) })
            Characters.Place(world, zombie, c + new Vector3(x, 0f, z), 180f, group.Transform);
        group.SetActive(false);
        return group;
    }

    // The gap the player came in by blows shut behind him: an alarm, a fireball, and rubble across the gap.
    private static CountDownAutoExplsion Countdown(World world, Vector3 gap)
    {
        var obj = world.CreateObject("Arena Countdown");
        obj.Transform.Position = gap;
        var voice = obj.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var fire = new Material(new Color(1f, 0.55f, 0.2f), "fireball") { Lit = false };
        fire.SetColor(Material.EmissionColorProperty, new Color(1f, 0.5f, 0.15f));
        fire.SetFloat(Material.EmissionIntensityProperty, 3f);
        // Starts at zero scale and so cannot be seen until the clip below makes it grow.
        var ball = Prop(world, "Blast", Mesh.Primitive(PrimitiveShape.Sphere), gap + new Vector3(0f, 1f, 0f), Vector3.Zero, fire, null, obj.Transform);
        ball.ShadowCasting = ShadowCastingMode.Off;
        var rubble = Box(world, "Rubble", gap + new Vector3(0f, 1.1f, 0f), new Vector3(4.4f, 2.2f, 1.2f), SurfaceKind.Brick);
        // Box places the rubble in the world, so it is parented with its world position kept. It
        // must be a direct child under this name, since the clip finds it by the path "Rubble".
        rubble.Transform.SetParent(obj.Transform, true);
        rubble.SetActive(false);
        var machine = obj.AddComponent<AnimationStateMachine>();
        machine.Definition = new StateMachineDefinition("arena gate");
        // The fireball swells to 5 m in a quarter of a second and is gone at 0.9. The rubble
        // appears at 0.3, while the ball is still near its largest and hides the sudden change.
        machine.Definition.BaseLayer.AddState("Blast", new AnimationClip("gate blast")
            .Scale("Blast", (0f, Vector3.Zero), (0.25f, new Vector3(5f)), (0.9f, Vector3.Zero))
            .Active("Rubble", (0f, false), (0.3f, true)));
        // The blast is the machine's only state, so left enabled it would play as soon as the
        // scene runs.
        machine.Enabled = false;

        var alarm = world.CreateObject("Arena Alarm", obj.Transform);
        var siren = alarm.AddComponent<AudioSource>();
        siren.Clip = FairgroundSounds.Alarm();
        siren.Loop = true;
        // Plays on awake but sits on an inactive object, so activating the alarm is what starts
        // the siren.
        siren.PlayOnAwake = true;
        alarm.SetActive(false);

        var canvas = UiFactory.ScaledCanvas(world, "Arena Timer", CanvasOrder.Hud + 4, new Vector2(1280f, 720f));
        canvas.Transform.SetParent(obj.Transform, false);
        // Anchored to the top right corner, 40 units in and 30 down, on a canvas laid out for 1280
        // by 720. The empty text is also disabled, so nothing shows before the countdown needs it.
        var text = UiFactory.Text(canvas.Transform, "Arena Timer Text", "", 40, new Vector2(-40f, 30f), new Vector2(200f, 60f),
            TextAlignment.MiddleRight, new Color(1f, 0.3f, 0.2f), new Vector2(1f, 0f));
        text.Enabled = false;

        var countdown = obj.AddComponent<CountDownAutoExplsion>();
        // Kept off until the fight begins; the entry trigger holds the reference for that.
        countdown.Enabled = false;
        countdown.timerText = text;
        countdown.ticktak = FairgroundSounds.Tick();
        countdown.alarmSource = alarm;
        return countdown;
    }

    // The ending: a camera high over the arena with fireworks bursting in the sky, the credits rising, then the results.
    private static SceneObject Ending(World world, Vector3 c, BaseSceneGameplay director, FireWorkPuzzle launcher)
    {
        var ending = world.CreateObject("The End");
        var cam = world.CreateObject("Ending Camera", ending.Transform);
        cam.Tag = Camera.MainCameraTag;
        // Low behind the entry, the lit arena in the lower half of the picture and the bursts above it.
        cam.Transform.Position = c + new Vector3(0f, 3f, -15f);
        // Looks up by about 16 degrees toward the far side. EndingRoll then drifts the camera for
        // 12 seconds, 3.6 m up and 4.8 m back, so leave that space free behind it.
        cam.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, 7f, 25f)));
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 62f;
        camera.BackgroundColor = RenderSettings.Of(world).FogColor;
        cam.AddComponent<AudioListener>();

        var show = world.CreateObject("Ending Fireworks", ending.Transform).AddComponent<FireworkShow>();
        // One rocket template for each Palette colour, so a new colour there also joins the show.
        show.Rockets = Palette.Select(color => Rocket(world, color)).ToArray();
        // The middle point is the mouth of the launcher's tubes; the other two lie 6 m to either
        // side, near the far fence.
        show.From = [c + new Vector3(-6f, 0.5f, 8f), c + new Vector3(0f, 1.9f, 2f), c + new Vector3(6f, 0.5f, 8f)];

        // Five below the pages' order, so the results page is drawn over the credits.
        var canvas = UiFactory.ScaledCanvas(world, "Credits", CanvasOrder.Pages - 5, new Vector2(1280f, 720f));
        canvas.Transform.SetParent(ending.Transform, false);
        // Starts at 760 on a canvas 720 high, just below the picture, since y grows downward here.
        // EndingRoll lifts it 60 units a second for 12 seconds, 720 in all, so it comes to rest at
        // 40. Change the start, speed and time together.
        var roll = UiFactory.Element(canvas.Transform, "Credits Roll", new Vector2(0f, 760f), new Vector2(900f, 600f), new Vector2(0.5f, 0f));
        UiFactory.Text(roll.Transform, "Credits Title", "VORLA", 72, Vector2.Zero, new Vector2(900f, 100f), TextAlignment.MiddleCenter, Look.Title,
            new Vector2(0.5f, 0f));
        (int Text, float Y, int Size)[] lines = [(MenuText.CreditsTheEnd, 130f, 48), (MenuText.CreditsSurvived, 220f, 30), (MenuText.CreditsThanks, 290f, 30)];
        foreach (var (line, y, size) in lines)
        {
            var label = UiFactory.Text(roll.Transform, "Credits Line", "", size, new Vector2(0f, y), new Vector2(900f, 60f), TextAlignment.MiddleCenter,
                Look.Text, new Vector2(0.5f, 0f));
            // The label is created empty and takes its words from the menu text entry with this
            // index, so the line follows the chosen language. The title above is fixed text.
            label.Object.AddComponent<TextUILang>().subIndex = line;
        }

        var page = ResultsScene.Page(world, director);
        var reveal = world.CreateObject("Results Reveal", ending.Transform);
        reveal.AddComponent<ResultsReveal>().page = page;
        // Stays off inside the ending, so showing the ending does not bring up the results at
        // once; EndingRoll activates it after the credits.
        reveal.SetActive(false);

        var rollComponent = ending.AddComponent<EndingRoll>();
        rollComponent.Camera = cam.Transform;
        rollComponent.Credits = roll;
        rollComponent.Then = reveal;
        // Switched off last, with everything in place. The camera, the show and the roll all hang
        // under this object, so the launcher starts the whole ending by activating it.
        ending.SetActive(false);
        return ending;
    }
}
