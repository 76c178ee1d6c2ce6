/*
 * Builds a complete test level into the given world in one call to Build, from fixed coordinates.
 * Ground leaves two rectangular holes in the yard floor, and Water, PondSteps and PoolBottom fill
 * them, taking heights and corners from the same shared fields. Order matters in Build: the moon
 * comes before the water zones that hold it, the ambience before its sound sources are gathered,
 * and the player before his camera and road marker are set up. The director is switched on last,
 * when all of these exist.
 */
using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Templates;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.ui;
using Vorla.Content.Materials;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Scenes;

/// <summary>The "water" test scene: a flooded quarry yard at night with a knee-deep pond, a deep pool with a drowned
/// lantern and cart at its bottom, loose crates and a door that cannot be carried, and a straight road running more
/// than 700 m north for the world recentring.</summary>
/// <remarks>
/// The player starts between the pool (west) and the pond (east) facing north, with a crate on a post 3 m ahead.
/// Stone steps lead down into the pond; the pool has sheer sides and a ladder of steps in its north-east corner. The
/// road leaves the yard's north side; its marker at 705 m is where the Insert key puts the player.
/// </remarks>
public static class WaterScene
{
    public const string Name = "water";

    /// <summary>Where the player's feet start, facing +Z.</summary>
    public static readonly Vector3 Spawn = new(-2f, 0f, 5f);

    /// <summary>The crate at eye height on a post 3 m ahead of the start.</summary>
    public static readonly Vector3 CrateOnPost = new(-2f, 1.8f, 8f);

    /// <summary>
    /// Height of the water in both basins, with the yard floor at 0. Depths count down from here
    /// and not from the floor, so the pond's bed lies at -0.1 - 0.6 = -0.7 and the pool's at -0.1 -
    /// 5 = -5.1.
    /// </summary>
    public const float WaterTop = -0.1f;
    public const float PondDepth = 0.6f;
    public const float PoolDepth = 5f;
    /// <summary>
    /// Only X and Z of these four corners are read. Ground's slabs fit only while both holes start
    /// at the same Z, the pool lies west of the pond and the pond ends no further north than the
    /// pool. The cart, the lantern and the width of the pond steps are plain numbers and do not
    /// follow a moved basin.
    /// </summary>
    public static readonly Vector3 PondMin = new(4f, 0f, 2f);
    public static readonly Vector3 PondMax = new(12f, 0f, 12f);
    public static readonly Vector3 PoolMin = new(-16f, 0f, 2f);
    public static readonly Vector3 PoolMax = new(-6f, 0f, 14f);
    public const float YardEndZ = 30f;
    public const float RoadEndZ = 780f;
    public const float MarkerZ = 705f;

    private static readonly Color Concrete = new(0.33f, 0.33f, 0.32f);

    public static void Build(World world)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);

        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.2f, 0.21f, 0.27f);
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = new Color(0.04f, 0.045f, 0.07f);
        settings.FogStartDistance = 8f;
        settings.FogEndDistance = 70f;
        var moon = Sun(world, "Moonlight", 40f, -35f, new Color(0.62f, 0.7f, 0.92f), 0.7f);

        var yard = world.CreateObject("Quarry Yard").Transform;
        Ground(world, yard);
        // Both zones hold the same moon, so it has to exist by now. They are returned because
        // their list of sound sources can be filled only further down, once the crickets exist.
        var pond = Water(world, "Pond", PondMin, PondMax, PondDepth, moon);
        var pool = Water(world, "Pool", PoolMin, PoolMax, PoolDepth, moon);
        PondSteps(world, yard);
        PoolBottom(world, yard);
        Props(world);
        Road(world);

        var crickets = world.CreateObject("Crickets");
        crickets.Transform.Position = new Vector3(0f, 2f, 20f);
        var night = crickets.AddComponent<AudioSource>();
        night.Clip = ClipSynth.FilteredNoise(NoiseFilter.HighPass, 4200, 6f, 0.08f, seed: 5, fadeIn: 0.5f, fadeOut: 0.5f, name: "crickets");
        night.Loop = true;
        night.PlayOnAwake = true;
        night.SpatialBlend = 0f;
        night.Volume = 0.5f;
        // Ambience is looked up by name, so it has to be built before this line; without such an
        // object the list holds the crickets alone. Both zones share this one array.
        AudioSource[] above = [night, .. world.Find("Ambience")?.GetComponents<AudioSource>() ?? []];
        pond.aboveWaterAudioSources = above;
        pool.aboveWaterAudioSources = above;

        TestSceneParts.MapCamera(world, new Vector3(0f, 50f, 8f));

        var director = TestSceneParts.Director(world);

        var player = PlayerRig.Place(world, Spawn);
        // The night sky is black, as the water volumes leave it on surfacing.
        if (world.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>() is { } camera) camera.BackgroundColor = Color.Black;
        var marker = world.CreateObject("Road Marker");
        marker.Transform.Position = new Vector3(0f, 0f, MarkerZ);
        // The lookup is not checked: the placed player must carry MovePlayerAndCamera, or the
        // build stops here with a null reference.
        player.GetComponent<MovePlayerAndCamera>()!.movePos = marker.Transform;
        director.SetActive(true);
    }

    // The yard's floor round the pond and pool holes, and the walls that close it on three sides.
    private static void Ground(World world, Transform t)
    {
        // Six slabs tile the yard round the holes. One runs the full width up to Z 2, where both
        // holes begin, and one the full width from Z 14, where the pool ends. As the pond ends at
        // Z 12 already, Ground East North closes the 2 m strip left behind it.
        Span(world, "Ground South", new Vector3(-24f, -1f, -12f), new Vector3(24f, 0f, PondMin.Z), SurfaceKind.PackedDirt, t);
        Span(world, "Ground Between", new Vector3(PoolMax.X, -1f, PondMin.Z), new Vector3(PondMin.X, 0f, PoolMax.Z), SurfaceKind.PackedDirt, t);
        Span(world, "Ground West", new Vector3(-24f, -1f, PoolMin.Z), new Vector3(PoolMin.X, 0f, PoolMax.Z), SurfaceKind.PackedDirt, t);
        Span(world, "Ground East", new Vector3(PondMax.X, -1f, PondMin.Z), new Vector3(24f, 0f, PondMax.Z), SurfaceKind.PackedDirt, t);
        Span(world, "Ground East North", new Vector3(PondMin.X, -1f, PondMax.Z), new Vector3(24f, 0f, PoolMax.Z), SurfaceKind.PackedDirt, t);
        Span(world, "Ground North", new Vector3(-24f, -1f, PoolMax.Z), new Vector3(24f, 0f, YardEndZ), SurfaceKind.PackedDirt, t);

        // The pond: a shallow basin. The pool: a 5 m shaft with concrete sides.
        Span(world, "Pond Bed", new Vector3(PondMin.X, -PondDepth - 1.1f, PondMin.Z), new Vector3(PondMax.X, WaterTop - PondDepth, PondMax.Z), SurfaceKind.PackedDirt, t);
        Span(world, "Pool Bed", new Vector3(PoolMin.X, -PoolDepth - 1.1f, PoolMin.Z), new Vector3(PoolMax.X, WaterTop - PoolDepth, PoolMax.Z), SurfaceKind.Stone, t);
        // The ground slabs are only 1 m thick, so below -1 these four sides alone close the shaft.
        // The south and north pieces run 0.3 m past the pool at both ends to cover the corners.
        Span(world, "Pool Side South", new Vector3(PoolMin.X - 0.3f, -PoolDepth - 1f, PoolMin.Z - 0.3f), new Vector3(PoolMax.X + 0.3f, 0f, PoolMin.Z), SurfaceKind.Concrete, t);
        Span(world, "Pool Side North", new Vector3(PoolMin.X - 0.3f, -PoolDepth - 1f, PoolMax.Z), new Vector3(PoolMax.X + 0.3f, 0f, PoolMax.Z + 0.3f), SurfaceKind.Concrete, t);
        Span(world, "Pool Side West", new Vector3(PoolMin.X - 0.3f, -PoolDepth - 1f, PoolMin.Z), new Vector3(PoolMin.X, 0f, PoolMax.Z), SurfaceKind.Concrete, t);
        Span(world, "Pool Side East", new Vector3(PoolMax.X, -PoolDepth - 1f, PoolMin.Z), new Vector3(PoolMax.X + 0.3f, 0f, PoolMax.Z), SurfaceKind.Concrete, t);
        Span(world, "Pond Side South", new Vector3(PondMin.X, -PondDepth - 1f, PondMin.Z - 0.2f), new Vector3(PondMax.X, 0f, PondMin.Z), SurfaceKind.Stone, t);
        Span(world, "Pond Side North", new Vector3(PondMin.X, -PondDepth - 1f, PondMax.Z), new Vector3(PondMax.X, 0f, PondMax.Z + 0.2f), SurfaceKind.Stone, t);
        Span(world, "Pond Side West", new Vector3(PondMin.X - 0.2f, -PondDepth - 1f, PondMin.Z), new Vector3(PondMin.X, 0f, PondMax.Z), SurfaceKind.Stone, t);
        Span(world, "Pond Side East", new Vector3(PondMax.X, -PondDepth - 1f, PondMin.Z), new Vector3(PondMax.X + 0.2f, 0f, PondMax.Z), SurfaceKind.Stone, t);

        Span(world, "Wall West", new Vector3(-24.5f, -1f, -12.5f), new Vector3(-24f, 5f, YardEndZ), SurfaceKind.Brick, t);
        Span(world, "Wall East", new Vector3(24f, -1f, -12.5f), new Vector3(24.5f, 5f, YardEndZ), SurfaceKind.Brick, t);
        Span(world, "Wall South", new Vector3(-24f, -1f, -12.5f), new Vector3(24f, 5f, -12f), SurfaceKind.Brick, t);
        // The two north walls leave X -4 to 4 open, exactly the width of the road bed that starts
        // at YardEndZ, so the gap and the road have to change together.
        Span(world, "Wall North West", new Vector3(-24f, -1f, YardEndZ), new Vector3(-4f, 5f, YardEndZ + 0.5f), SurfaceKind.Brick, t);
        Span(world, "Wall North East", new Vector3(4f, -1f, YardEndZ), new Vector3(24f, 5f, YardEndZ + 0.5f), SurfaceKind.Brick, t);

        TestSceneParts.Lamp(world, "Yard Lamp", new Vector3(0f, 3.6f, 6f), new Color(1f, 0.66f, 0.36f), 2.2f, 14f);
        TestSceneParts.Lamp(world, "Pool Lamp", new Vector3(-11f, 3.2f, 0.5f), new Color(0.85f, 0.8f, 0.65f), 1.6f, 12f);
    }

    // Steps of 0.2 m down into the pond from its south side.
    private static void PondSteps(World world, Transform t)
    {
        // The tops come out at -0.2, -0.4 and -0.6, the last 0.1 m above the bed at -0.7. Each
        // block is 0.5 m high, so even the first reaches down to -0.7 and leaves no hollow beneath
        // it.
        for (var i = 0; i < 3; i++)
        {
            var top = -0.2f * (i + 1);
            Span(world, $"Pond Step {i}", new Vector3(6f, top - 0.5f, PondMin.Z + i * 0.6f), new Vector3(10f, top, PondMin.Z + (i + 1) * 0.6f), SurfaceKind.Stone, t);
        }
    }

    // On the pool's bottom: a drowned cart beside a lantern that still glows, and steps up the north-east corner.
    private static void PoolBottom(World world, Transform t)
    {
        var bed = WaterTop - PoolDepth;
        Box(world, "Drowned Cart", new Vector3(-11f, bed + 0.5f, 9f), new Vector3(1.6f, 0.9f, 2.6f), SurfaceKind.RustedMetal, Rotations.Euler(0f, 25f, 12f), t);
        Box(world, "Cart Wheel", new Vector3(-10.1f, bed + 0.35f, 8.2f), new Vector3(0.15f, 0.7f, 0.7f), SurfaceKind.RustedMetal, Rotations.Euler(0f, 25f, 0f), t);
        Box(world, "Cart Handle", new Vector3(-12.3f, bed + 0.9f, 10.4f), new Vector3(0.1f, 0.1f, 1.8f), SurfaceKind.WoodPlanks, Rotations.Euler(-20f, 25f, 0f), t);
        var lantern = Box(world, "Drowned Lantern", new Vector3(-9.5f, bed + 0.25f, 10f), new Vector3(0.3f, 0.5f, 0.3f), new Color(0.9f, 0.75f, 0.4f), "Metal", null, t);
        var glow = lantern.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Glow(glow, 0.9f, 0.7f, 0.3f);
        // Glow only sets values on the lantern's material, so the light is a separate object, 0.3
        // m above the lantern's top.
        TestSceneParts.Lamp(world, "Lantern Glow", new Vector3(-9.5f, bed + 0.8f, 10f), new Color(0.5f, 0.9f, 0.7f), 1.8f, 7f);
        for (var i = 0; i < 6; i++)
        {
            var top = bed + 0.8f * (i + 1);
            Span(world, $"Pool Step {i}", new Vector3(PoolMax.X - 1.2f, bed - 0.2f, PoolMax.Z - 1.2f - 0.0f), new Vector3(PoolMax.X, MathF.Min(top, -0.2f), PoolMax.Z - 1.2f + 1.2f), SurfaceKind.Concrete, t);
        }
    }

    // The loose crates (carried, thrown into the water) and a door on the yard's east wall that no one can carry.
    private static void Props(World world)
    {
        // The post's top at 1.5 plus half the crate's 0.6 gives the 1.8 of CrateOnPost, so the
        // crate starts at rest. The post's corners are plain numbers and have to move with that
        // field.
        Span(world, "Crate Post", new Vector3(-2.4f, 0f, 7.6f), new Vector3(-1.6f, 1.5f, 8.4f), SurfaceKind.WoodPlanks);
        Crate(world, "Crate On Post", CrateOnPost, 0.6f);
        Crate(world, "Crate 1", new Vector3(-4.5f, 0.35f, 1f), 0.7f);
        Crate(world, "Crate 2", new Vector3(-4.4f, 0.35f, 2.1f), 0.7f);
        // Lies across crates 1 and 2: their tops are at 0.7, and half its own size brings its
        // centre to 1.05. It reaches from Z 1.15 to 1.85 and so bridges the gap between them, 1.35
        // to 1.75.
        Crate(world, "Crate 3", new Vector3(-4.5f, 1.05f, 1.5f), 0.7f);
        Crate(world, "Crate 4", new Vector3(2.5f, 0.35f, 1f), 0.7f);

        var door = Box(world, "Shed Door", new Vector3(23.8f, 1.1f, 6f), new Vector3(0.12f, 2.2f, 1.1f), SurfaceKind.WoodPlanks);
        var body = door.AddComponent<Rigidbody>();
        // A kinematic body is not moved by gravity or forces, so the door stays upright without a
        // hinge.
        body.IsKinematic = true;
        body.Mass = 30f;
        Span(world, "Door Frame Top", new Vector3(23.6f, 2.2f, 5.3f), new Vector3(24f, 2.4f, 6.7f), SurfaceKind.Brick);
    }

    /// <summary>
    /// Makes a cube that physics can move. The collider is a unit box, so the transform's scale
    /// sizes it along with the mesh. The position is the centre: a crate on the floor needs a Y of
    /// half its size, 0.35 for 0.7.
    /// </summary>
    private static void Crate(World world, string name, Vector3 at, float size)
    {
        var crate = world.CreateObject(name);
        crate.Tag = "Wood";
        crate.Layer = PlayerMoves.PropLayer;
        crate.Transform.Position = at;
        crate.Transform.LocalScale = new Vector3(size, size, size);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 3f;
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(Wood, name) { MainTexture = CrateBoards.Value };
    }

    /// <summary>
    /// Made when the first crate reads Value and shared by later ones, while each crate gets a
    /// material of its own.
    /// </summary>
    private static readonly Lazy<Sprite> CrateBoards = new(() =>
        ProceduralTextures.Noise(32, 32, 4f, new Color(0.6f, 0.5f, 0.4f), Color.White, seed: 3, name: "boards"));

    // The road north past the recentring distance, with posts every 50 m so that the run can be seen.
    private static void Road(World world)
    {
        var road = world.CreateObject("Road").Transform;
        Span(world, "Road Bed", new Vector3(-4f, -1f, YardEndZ), new Vector3(4f, 0f, RoadEndZ), SurfaceKind.Asphalt, road);
        Span(world, "Road Verge West", new Vector3(-4.5f, -1f, YardEndZ), new Vector3(-4f, 1f, RoadEndZ), SurfaceKind.Brick, road);
        Span(world, "Road Verge East", new Vector3(4f, -1f, YardEndZ), new Vector3(4.5f, 1f, RoadEndZ), SurfaceKind.Brick, road);
        Span(world, "Road End", new Vector3(-4f, -1f, RoadEndZ), new Vector3(4f, 3f, RoadEndZ + 0.5f), SurfaceKind.Brick, road);
        // Posts stand at 50, 100 and so on up to 750, fifteen in all, since 800 would lie past the
        // road's end.
        for (var z = 50f; z < RoadEndZ; z += 50f)
        {
            Box(world, $"Road Post {z:0}", new Vector3(3.6f, 1.5f, z), new Vector3(0.2f, 3f, 0.2f), Concrete, "Stone", null, road);
            var top = Box(world, $"Road Post Light {z:0}", new Vector3(3.6f, 3.1f, z), new Vector3(0.35f, 0.2f, 0.35f), new Color(1f, 0.8f, 0.5f), "Metal", null, road);
            Glow(top.GetComponent<MeshRenderer>()!.SharedMaterial!, 1f, 0.75f, 0.4f);
        }
        var sign = Box(world, "Sign 700", new Vector3(-3.4f, 1.6f, 700f), new Vector3(0.1f, 1.2f, 1.6f), new Color(0.7f, 0.1f, 0.08f), "Metal", null, road);
        Glow(sign.GetComponent<MeshRenderer>()!.SharedMaterial!, 0.5f, 0.05f, 0.04f);
    }

    // A glowing part: its colour lit from within at the given strength.
    private static void Glow(Material material, float r, float g, float b)
    {
        // Writes to the material it is given and not to a copy, so whatever else uses that
        // material glows too. The intensity is fixed, which leaves the three channels to set both
        // colour and brightness.
        material.SetColor(Material.EmissionColorProperty, new Color(r, g, b));
        material.SetFloat(Material.EmissionIntensityProperty, 0.8f);
    }

    // A water volume over a basin: the trigger, the surfaces from above and below, ripples, bubbles, splashes.
    private static WaterZone Water(World world, string name, Vector3 min, Vector3 max, float depth, Light moon)
    {
        // The volume reaches from the bed up to WaterTop and is centred between them: for the pool
        // -5.1 to -0.1 with the centre at -2.6, for the pond -0.7 to -0.1 with the centre at -0.4.
        var bottom = WaterTop - depth;
        var volume = world.CreateObject(name);
        volume.Tag = "Water";
        volume.Layer = 18;
        volume.Transform.Position = new Vector3((min.X + max.X) / 2f, (WaterTop + bottom) / 2f, (min.Z + max.Z) / 2f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(max.X - min.X, depth, max.Z - min.Z);
        box.IsTrigger = true;

        var size = new Vector3(max.X - min.X, 0.02f, max.Z - min.Z);
        // The two slabs are 0.02 m thick and must not overlap. The surface is centred at -0.11,
        // which puts its upper face at WaterTop; the underside is centred at -0.08, the height
        // also given as underwaterYpos, and leaves 0.01 m between them.
        var top = Surface(world, name + " Surface", volume.Transform, WaterTop - 0.01f, size, WaterArt.Surface());
        var under = Surface(world, name + " Underside", volume.Transform, WaterTop + 0.02f, size, WaterArt.Underside());

        var zone = volume.AddComponent<WaterZone>();
        zone.underwaterSound = WaterArt.UnderwaterLoop();
        zone.waterPlaneTop = top;
        zone.waterPlane = under;
        zone.underwaterYpos = WaterTop + 0.02f;
        zone.rippleEffect = WaterArt.Ripples(world, null);
        zone.particlesEffect = WaterArt.Bubbles(world, null);
        zone.waterSplash = WaterArt.Splash(world, null);
        zone.splashTrail = WaterArt.SplashTrail(world, null);
        zone.SunlightObj = moon;
        zone.changeSunlightColor = true;
        zone.underwaterFogColor = WaterArt.Underwater;
        zone.underwaterLightColor = WaterArt.Underwater;
        zone.underwaterSunightColor = WaterArt.Underwater;
        zone.bgColorCamera = WaterArt.Underwater;
        return zone;
    }

    /// <summary>
    /// The position is set in world space, but the scale is local to the parent. The size comes out
    /// right only because the water volume keeps its own scale at 1 and puts its extent into the
    /// collider's Size.
    /// </summary>
    private static SceneObject Surface(World world, string name, Transform parent, float y, Vector3 size, Material material)
    {
        var surface = world.CreateObject(name, parent);
        surface.Transform.Position = new Vector3(parent.Position.X, y, parent.Position.Z);
        surface.Transform.LocalScale = size;
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = material;
        return surface;
    }
}
