using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Enemies;
using Vorla.Content.Materials;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Content.Weapons;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Engine.Text;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>Scene 2, the farm: the story's first level and its tutorial, a fenced farmyard at night with a barn and a stock yard where the dead wait.</summary>
/// <remarks>
/// Along +Z: the farmhouse yard of packed dirt where the tutorial's lit signs stand one after the other; the first
/// checkpoint; the gravel path with the instruction zone (past the tutorial, whose end brings the whole HUD back as
/// the instruction page's end does) and a line spoken as the barn comes into view; the barn, entered through its front door (the sound changes inside), where a body drops from the
/// rafters in front of the player; the second checkpoint at its back door; the stock yard of mud with a stone path to the gate, where two of
/// the dead stand and more come from its far corners; the gate, which lets the player out once both yard zombies are
/// dead. Lamps mark the path all the way, the map marks the gate, and the barn and the yard once they are reached.
/// </remarks>
public static partial class Level2Scene
{
    public const int Index = 2;
    public const string Name = "farm";

    /// <summary>Where the player's feet start: the farmhouse yard, facing +Z.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -3f);

    public const float HalfWidth = 12f;
    public const float BackZ = -8f;
    public const float CheckpointAZ = 21f;
    public const float InstructionZ = 23f;
    public const float SubtitleZ = 26f;
    public const float BarnFrontZ = 30f;
    public const float BarnBackZ = 48f;
    public const float BarnHalfWidth = 7f;
    public const float BarnDoorHalfWidth = 2f;
    public const float AmbienceZ = 31.5f;
    public const float ScareZ = 40f;
    public const float CheckpointBZ = 51f;
    public const float YardMarkZ = 56f;
    public const float GateZ = 98f;
    public const float EndZ = 104f;

    /// <summary>Where the two yard zombies stand.</summary>
    public static readonly Vector3[] YardZombies = [new(-5f, 0f, 74f), new(6f, 0f, 84f)];

    /// <summary>The points random zombies rise at: the stock yard's far corners and its right side.</summary>
    public static readonly Vector3[] SpawnPoints = [new(-10f, 0f, 100f), new(10f, 0f, 100f), new(10.5f, 0f, 60f)];

    /// <summary>Where the tutorial's signs stand, in step order: both sides of the farmhouse yard's path.</summary>
    public static readonly Vector3[] TutorialSigns = Enumerable.Range(0, TutorialScene.Steps.Length)
        .Select(i => new Vector3(i % 2 == 0 ? -3.4f : 3.4f, 0f, 2.5f + i * 2.3f)).ToArray();

    /// <summary>The line spoken on the path to the barn, in English and in Persian (readable form).</summary>
    public static readonly (string English, string Persian) BarnLine =
        ("The barn door is open. Something is moving in there.", "در انبار باز است. چیزی آن تو تکان می\u200cخورد.");

    private static readonly Color LampColor = new(1f, 0.62f, 0.32f);
    private static readonly Color GateRed = new(1f, 0.28f, 0.16f);

    public static void Build(World world)
    {
        var moon = Sun(world, "Moonlight", 36f, -28f, new Color(0.55f, 0.63f, 0.9f), 0.36f);
        moon.Shadows = LightShadows.Hard;
        Sun(world, "Lantern glow", 18f, -110f, new Color(0.9f, 0.6f, 0.35f), 0.06f);
        LevelFrame.Begin(world, SkyLook.Night, moon.Transform.Forward, new Color(0.055f, 0.06f, 0.085f), 7f, 58f,
            LevelSounds.NightFarmBed(), 0.55f);

        var farm = world.CreateObject("Farm");
        var t = farm.Transform;
        Ground(world, t);
        Fences(world, t);
        var barnBlocks = Barn(world, t);
        Surroundings(world, t);
        var trough = (new Vector3(-7.5f, 0f, 61f), new Vector3(-4.5f, 0.8f, 62f));
        Box(world, "Feed trough", (trough.Item1 + trough.Item2) / 2f, trough.Item2 - trough.Item1, SurfaceKind.RustedMetal);
        Characters.Mesh(world, [(new Vector3(-HalfWidth, -1f, BackZ), new Vector3(HalfWidth, 0f, EndZ))], [.. barnBlocks, trough]);

        Lamps(world);
        Story(world);

        LevelFrame.Checkpoint(world, "Farm checkpoint A", CheckpointAZ, HalfWidth * 2f);
        LevelFrame.Checkpoint(world, "Farm checkpoint B", CheckpointBZ, HalfWidth * 2f);
        var end = LevelFrame.End(world, GateZ, HalfWidth * 2f);

        var registry = Characters.Manager(world);
        _ = registry;
        var zombie = ZombieTemplate.Create(world);
        var yard = YardZombies.Select((at, i) =>
        {
            var ai = Characters.Place(world, zombie, at, 180f);
            ai.Object.Name = $"Yard zombie {i + 1}";
            return ai.Object;
        }).ToArray();
        end.zombiesToKill = yard;
        // The second walks the fence while the first stands in the open.
        yard[1].GetComponent<AI>()!.waypointGroup = Characters.Route(world, "Yard patrol", YardZombies[1], new Vector3(9.5f, 0f, 72f), new Vector3(9.5f, 0f, 92f));
        var risen = ZombieTemplate.Create(world, spawned: true, death: ZombieTemplate.Death.Replacement);
        var points = SpawnPoints.Select((p, i) =>
        {
            var point = world.CreateObject($"Spawn point {i + 1}");
            point.Transform.Position = p;
            return point.Transform;
        }).ToArray();

        var pickups = FirstLevelPickups.Place(world, Spawn);
        Cupboard(world, pickups);
        var gameplay = LevelFrame.Finish(world, Spawn, new Vector3(0f, 60f, 48f), new Vector3(-10f, 0f, -6f), 118f,
            new MapRig.Marker("start", Spawn, new Color(0.4f, 0.8f, 1f)),
            new MapRig.Marker("checkpoint A", new Vector3(0f, 0f, CheckpointAZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("barn", new Vector3(0f, 0f, ScareZ), new Color(0.8f, 0.35f, 0.9f)),
            new MapRig.Marker("checkpoint B", new Vector3(0f, 0f, CheckpointBZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("yard", new Vector3(0f, 0f, 79f), new Color(0.55f, 0.9f, 0.35f)),
            new MapRig.Marker("gate", new Vector3(0f, 0f, GateZ), new Color(0.9f, 0.15f, 0.1f)));
        gameplay.initialZombiesInScene = yard;
        gameplay.randZombiesPrfbs = [risen];
        gameplay.randSpawnPoints = points;
        gameplay.randZombieNumber = 1;
        gameplay.minRandomZombie = 1;
        gameplay.spawnWait = 25f;

        // The barn's and the yard's marks wait for the player to get there; the gate is marked from the start.
        var scare = world.FindComponent<JumpScare>()!;
        scare.map_ui_element = world.Find("Marker barn");
        scare.map_ui_element!.SetActive(false);
        var yardMark = world.FindComponent<ZoneTriggeredMapLocations>()!;
        yardMark.map_ui_element = world.Find("Marker yard");
        yardMark.map_ui_element!.SetActive(false);

        var player = world.FindComponent<FPSPlayer>()!;
        Dress(world, player.Transform, points);
        // A farm hand's knife in hand; what else the farm holds is picked up on the way.
        var weapons = WeaponSet.Equip(world, player, [Helpers.WEAPON_KNIFE], firstWeapon: Helpers.WEAPON_KNIFE);
        LevelWeapons.Pool(world);
        LevelWeapons.Effects(world, weapons);
        var view = WeaponCamera.Add(world, player);
        // It clears depth only; should it ever clear colour, it shows the fog, as every camera of the level does.
        view.WeaponCamera!.GetComponent<Camera>()!.BackgroundColor = RenderSettings.Of(world).FogColor;
    }

    // Every floor's top is at 0, so the one navigation floor covers them all.
    private static void Ground(World world, Transform t)
    {
        Span(world, "Farmhouse yard", new Vector3(-HalfWidth, -1f, BackZ), new Vector3(HalfWidth, 0f, 22f), SurfaceKind.PackedDirt, t);
        Span(world, "Barn path", new Vector3(-HalfWidth, -1f, 22f), new Vector3(HalfWidth, 0f, BarnFrontZ), SurfaceKind.Gravel, t);
        Span(world, "Barn floor", new Vector3(-BarnHalfWidth, -1f, BarnFrontZ), new Vector3(BarnHalfWidth, 0f, BarnBackZ), SurfaceKind.WoodPlanks, t);
        Span(world, "Beside the barn left", new Vector3(-HalfWidth, -1f, BarnFrontZ), new Vector3(-BarnHalfWidth, 0f, BarnBackZ), SurfaceKind.Mud, t);
        Span(world, "Beside the barn right", new Vector3(BarnHalfWidth, -1f, BarnFrontZ), new Vector3(HalfWidth, 0f, BarnBackZ), SurfaceKind.Mud, t);
        Span(world, "Stock yard left", new Vector3(-HalfWidth, -1f, BarnBackZ), new Vector3(-1.5f, 0f, EndZ), SurfaceKind.Mud, t);
        Span(world, "Stone path", new Vector3(-1.5f, -1f, BarnBackZ), new Vector3(1.5f, 0f, EndZ), SurfaceKind.Stone, t);
        Span(world, "Stock yard right", new Vector3(1.5f, -1f, BarnBackZ), new Vector3(HalfWidth, 0f, EndZ), SurfaceKind.Mud, t);

        Span(world, "Wall left", new Vector3(-HalfWidth - 0.5f, -1f, BackZ - 0.5f), new Vector3(-HalfWidth, 8f, EndZ + 0.5f), SurfaceKind.WeatheredBoards, t, drawn: false);
        Span(world, "Wall right", new Vector3(HalfWidth, -1f, BackZ - 0.5f), new Vector3(HalfWidth + 0.5f, 8f, EndZ + 0.5f), SurfaceKind.WeatheredBoards, t, drawn: false);
        Span(world, "Wall back", new Vector3(-HalfWidth, -1f, BackZ - 0.5f), new Vector3(HalfWidth, 8f, BackZ), SurfaceKind.WeatheredBoards, t, drawn: false);
        Span(world, "Wall end", new Vector3(-HalfWidth, -1f, EndZ), new Vector3(HalfWidth, 8f, EndZ + 0.5f), SurfaceKind.WeatheredBoards, t, drawn: false);
    }

    private static void Fences(World world, Transform t)
    {
        const float height = 2.2f;
        var boards = SurfaceKind.WeatheredBoards;
        var x = HalfWidth + 0.2f;
        Slab(world, "Fence left", new Vector3(-x - 0.06f, 0f, BackZ - 0.2f), new Vector3(-x + 0.06f, height, EndZ + 0.2f), boards, t);
        Slab(world, "Fence right", new Vector3(x - 0.06f, 0f, BackZ - 0.2f), new Vector3(x + 0.06f, height, EndZ + 0.2f), boards, t);
        Slab(world, "Fence back", new Vector3(-x, 0f, BackZ - 0.26f), new Vector3(x, height, BackZ - 0.14f), boards, t);
        // The far fence stops at the gate's posts; the gate itself stands shut in the gap.
        Slab(world, "Fence end left", new Vector3(-x, 0f, EndZ + 0.14f), new Vector3(-2.2f, height, EndZ + 0.26f), boards, t);
        Slab(world, "Fence end right", new Vector3(2.2f, 0f, EndZ + 0.14f), new Vector3(x, height, EndZ + 0.26f), boards, t);
        var posts = SurfaceMaterials.Get(SurfaceKind.WoodPlanks);
        foreach (var px in new[] { -2.2f, 2.2f })
            Prop(world, "Gate post", Mesh.Primitive(PrimitiveShape.Box), new Vector3(px, 1.6f, EndZ + 0.2f), new Vector3(0.35f, 3.2f, 0.35f), posts, null, t);
        Prop(world, "Gate", Mesh.Primitive(PrimitiveShape.Box), new Vector3(0f, 1.1f, EndZ + 0.2f), new Vector3(4.1f, 1.8f, 0.08f),
            SurfaceMaterials.Get(SurfaceKind.RustedMetal), null, t);
        // Side fences join the barn to the lane's fences, so the way on is through the barn.
        Box(world, "Barn fence left", new Vector3(-(HalfWidth + BarnHalfWidth) / 2f, 1.1f, 38f), new Vector3(HalfWidth - BarnHalfWidth, 2.2f, 0.2f), boards);
        Box(world, "Barn fence right", new Vector3((HalfWidth + BarnHalfWidth) / 2f, 1.1f, 38f), new Vector3(HalfWidth - BarnHalfWidth, 2.2f, 0.2f), boards);
    }

    // The barn the path leads through: plank walls with a door at each end, a rusted roof on rafters, stalls and hay.
    // Returns the blocks that stand on the navigation floor.
    private static List<(Vector3 Min, Vector3 Max)> Barn(World world, Transform t)
    {
        const float height = 6f;
        var walls = new List<(Vector3 Min, Vector3 Max)>
        {
            (new(-BarnHalfWidth - 0.4f, 0f, BarnFrontZ), new(-BarnHalfWidth, height, BarnBackZ)),
            (new(BarnHalfWidth, 0f, BarnFrontZ), new(BarnHalfWidth + 0.4f, height, BarnBackZ)),
            (new(-BarnHalfWidth, 0f, BarnFrontZ), new(-BarnDoorHalfWidth, height, BarnFrontZ + 0.4f)),
            (new(BarnDoorHalfWidth, 0f, BarnFrontZ), new(BarnHalfWidth, height, BarnFrontZ + 0.4f)),
            (new(-BarnDoorHalfWidth, 3.4f, BarnFrontZ), new(BarnDoorHalfWidth, height, BarnFrontZ + 0.4f)),
            (new(-BarnHalfWidth, 0f, BarnBackZ - 0.4f), new(-BarnDoorHalfWidth, height, BarnBackZ)),
            (new(BarnDoorHalfWidth, 0f, BarnBackZ - 0.4f), new(BarnHalfWidth, height, BarnBackZ)),
            (new(-BarnDoorHalfWidth, 3.4f, BarnBackZ - 0.4f), new(BarnDoorHalfWidth, height, BarnBackZ)),
            // Stalls along both sides.
            (new(-BarnHalfWidth, 0f, 36f), new(-3.5f, 1.3f, 36.15f)),
            (new(-BarnHalfWidth, 0f, 42f), new(-3.5f, 1.3f, 42.15f)),
            (new(3.5f, 0f, 36f), new(BarnHalfWidth, 1.3f, 36.15f)),
            (new(3.5f, 0f, 42f), new(BarnHalfWidth, 1.3f, 42.15f)),
        };
        foreach (var (min, max) in walls) Span(world, "Barn wall", min, max, SurfaceKind.WeatheredBoards, t);
        var gable = MeshShapes.Extrude("Barn roof", [new(-0.5f, 0f), new(0.5f, 0f), new(0f, 0.45f)], 1f);
        Prop(world, "Barn roof", gable, new Vector3(0f, height, (BarnFrontZ + BarnBackZ) / 2f),
            new Vector3(BarnHalfWidth * 2.2f, BarnHalfWidth * 1.6f, BarnBackZ - BarnFrontZ + 0.8f), SurfaceMaterials.Get(SurfaceKind.RustedMetal), null, t);
        var rafters = MeshBuilder.Combine("Barn rafters", Enumerable.Range(0, 5).Select(i =>
            (Mesh.Primitive(PrimitiveShape.Box), Matrix4x4.CreateScale(BarnHalfWidth * 2f, 0.2f, 0.25f) * Matrix4x4.CreateTranslation(0f, 4.6f, 33f + i * 3.5f))));
        Prop(world, "Barn rafters", rafters, Vector3.Zero, Vector3.One, SurfaceMaterials.Get(SurfaceKind.WoodPlanks), null, t);
        var hay = new Material(new Color(0.42f, 0.34f, 0.18f), "hay")
        {
            MainTexture = SurfaceMaterials.Get(SurfaceKind.Grass).MainTexture, Mapping = TextureMapping.World, TextureScale = new Vector2(1.5f),
        };
        foreach (var (x, z) in new[] { (-5.6f, 33.5f), (-5.6f, 39.5f), (5.6f, 45.5f), (-10.5f, 24f), (10.5f, 16f) })
        {
            Prop(world, "Hay bale", Mesh.Primitive(PrimitiveShape.Cylinder), new Vector3(x, 0.6f, z), new Vector3(1.2f, 0.6f, 1.2f), hay,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), t);
            walls.Add((new Vector3(x - 0.7f, 0f, z - 0.7f), new Vector3(x + 0.7f, 1.2f, z + 0.7f)));
        }
        var farmhouse = world.CreateObject("Farmhouse", t);
        LevelParts.Barn(world, "Farmhouse", new Vector3(-HalfWidth - 7f, 0f, 2f), new Vector3(9f, 5f, 12f), 90f, farmhouse.Transform);
        return walls;
    }

    private static void Surroundings(World world, Transform t)
    {
        const float reach = 140f;
        const float near = 20f;
        var grass = SurfaceKind.Grass;
        Slab(world, "Field left near", new Vector3(-near, -0.5f, BackZ - 8f), new Vector3(-HalfWidth - 0.5f, 0f, EndZ + 8f), grass, t, 30f, castsShadows: false);
        Slab(world, "Field right near", new Vector3(HalfWidth + 0.5f, -0.5f, BackZ - 8f), new Vector3(near, 0f, EndZ + 8f), grass, t, 30f, castsShadows: false);
        Slab(world, "Field behind near", new Vector3(-HalfWidth - 0.5f, -0.5f, BackZ - 8f), new Vector3(HalfWidth + 0.5f, 0f, BackZ - 0.5f), grass, t, castsShadows: false);
        Slab(world, "Field ahead near", new Vector3(-HalfWidth - 0.5f, -0.5f, EndZ + 0.5f), new Vector3(HalfWidth + 0.5f, 0f, EndZ + 8f), grass, t, castsShadows: false);
        Slab(world, "Field left", new Vector3(-reach, -0.5f, -reach), new Vector3(-near, 0f, reach + 100f), grass, t, 1000f, castsShadows: false);
        Slab(world, "Field right", new Vector3(near, -0.5f, -reach), new Vector3(reach, 0f, reach + 100f), grass, t, 1000f, castsShadows: false);
        Slab(world, "Field behind", new Vector3(-near, -0.5f, -reach), new Vector3(near, 0f, BackZ - 8f), grass, t, 1000f, castsShadows: false);
        Slab(world, "Field ahead", new Vector3(-near, -0.5f, EndZ + 8f), new Vector3(near, 0f, reach + 100f), grass, t, 1000f, castsShadows: false);
        var silo = SurfaceMaterials.Get(SurfaceKind.RustedMetal);
        Prop(world, "Silo", Mesh.Primitive(PrimitiveShape.Cylinder), new Vector3(HalfWidth + 9f, 9f, 70f), new Vector3(6f, 9f, 6f), silo, null, t);
        Prop(world, "Silo cap", Mesh.Primitive(PrimitiveShape.Cone), new Vector3(HalfWidth + 9f, 19f, 70f), new Vector3(6.4f, 2f, 6.4f), silo, null, t);
        SilhouetteTrees(world, t, new Random(23), 50, HalfWidth + 6f, 45f, -30f, 180f,
            (x, z) => (MathF.Abs(x + HalfWidth + 7f) < 9f && MathF.Abs(z - 2f) < 10f) || (MathF.Abs(x - HalfWidth - 9f) < 7f && MathF.Abs(z - 70f) < 7f));
    }

    private static void Lamps(World world)
    {
        LampPost(world, "Porch lamp", new Vector3(-5f, 0f, -4f), 3f, LampColor, 2.6f, 8f, seed: 41);
        LampPost(world, "Yard lamp", new Vector3(5.2f, 0f, 9f), 3f, LampColor, 2.4f, 8f, seed: 42);
        LampPost(world, "Checkpoint A lamp", new Vector3(-5.2f, 0f, CheckpointAZ), 3f, LampColor, 2.8f, 8f, seed: 43);
        Lamp(world, "Barn door lamp", new Vector3(2.6f, 3.8f, BarnFrontZ - 0.3f), LampColor, 2.2f, 7f, seed: 44);
        Lamp(world, "Barn lantern", new Vector3(-4.5f, 1.6f, 44f), new Color(1f, 0.5f, 0.25f), 1.2f, 5f, seed: 45, failing: true);
        LampPost(world, "Checkpoint B lamp", new Vector3(-3f, 0f, CheckpointBZ), 3f, LampColor, 2.6f, 8f, seed: 46);
        LampPost(world, "Gate lamp left", new Vector3(-3f, 0f, EndZ - 1.5f), 3f, GateRed, 2.4f, 8f, seed: 48);
        LampPost(world, "Gate lamp right", new Vector3(3f, 0f, EndZ - 1.5f), 3f, GateRed, 2.4f, 8f, seed: 49);
        Floodlight(world, "Yard floodlight", new Vector3(5.5f, 5.6f, BarnBackZ + 0.6f), new Vector3(0f, 0f, 80f), new Color(0.85f, 0.88f, 1f), 3f, 40f, 40f,
            shadows: true);
        SoundSpot(world, "Barn door", new Vector3(0f, 1.5f, BarnFrontZ), DoorCreak, 6f, 14f, 0.8f, seed: 51);

        Sign(world, "Barn sign", new Vector3(4.2f, 0f, 23f), "BARN", yawDegrees: 15f);
        Sign(world, "Checkpoint A sign", new Vector3(-3.8f, 0f, CheckpointAZ - 0.8f), "CHECKPOINT", yawDegrees: -20f);
        Sign(world, "Checkpoint B sign", new Vector3(-1.8f, 0f, CheckpointBZ - 0.8f), "CHECKPOINT", yawDegrees: -20f);
        Sign(world, "Gate sign", new Vector3(-4.5f, 0f, 88f), "GATE  >", yawDegrees: -25f, paint: new Color(0.95f, 0.45f, 0.3f));
        Sign(world, "Exit sign", new Vector3(0f, 0f, EndZ - 0.6f), "EXIT", paint: GateRed);
    }

    // The level's scripting: the tutorial, the instruction zone, the spoken line, the warning, the barn's sound and
    // scare, and the yard's mark.
    private static void Story(World world)
    {
        TutorialScene.Place(world, TutorialSigns);
        TutorialScene.InstructionZone(world, new Vector3(0f, 1.5f, InstructionZ), HalfWidth * 2f);

        var line = Trigger(world, "Barn line", new Vector3(0f, 1.5f, SubtitleZ), new Vector3(HalfWidth * 2f, 3f, 1f)).AddComponent<SubtitleTrigger>();
        line.subtitleEng = BarnLine.English;
        line.subtitleFa = RtlShaper.Shape(BarnLine.Persian);
        line.displayTime = 4f;

        // Painted on the barn door, and shown while the player stands before it.
        var warning = Trigger(world, "Barn warning", new Vector3(0f, 1.5f, BarnFrontZ - 3f), new Vector3(8f, 3f, 4f)).AddComponent<SignInteractableObject>();
        var text = world.CreateObject("Barn warning text", warning.Transform);
        text.Transform.Position = new Vector3(0f, 2.4f, BarnFrontZ - 0.08f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = "THEY ARE INSIDE";
        mesh.CharacterSize = 0.16f;
        mesh.Color = new Color(0.75f, 0.08f, 0.05f);
        text.SetActive(false);

        var ambience = Trigger(world, "Barn ambience", new Vector3(0f, 1.5f, AmbienceZ), new Vector3(BarnDoorHalfWidth * 2f, 3f, 1f)).AddComponent<ChangeAmbientTrigger>();
        ambience.newAmbient = LevelSounds.BarnBed();
        var bulb = Lamp(world, "Barn bulb", new Vector3(0.5f, 4.2f, 37f), new Color(1f, 0.55f, 0.3f), 1.4f, 7f, seed: 52, failing: true);
        bulb.Transform.SetParent(ambience.Transform, true);
        bulb.Object.SetActive(false);

        Scare(world);
        Trigger(world, "Yard mark", new Vector3(0f, 1.5f, YardMarkZ), new Vector3(HalfWidth * 2f, 3f, 1f)).AddComponent<ZoneTriggeredMapLocations>();
    }

    // A body that drops from the rafters on its rope, with a scream a moment later.
    private static void Scare(World world)
    {
        var top = new Vector3(0.7f, 4.3f, ScareZ + 5f);
        var figure = world.CreateObject("Hanged farmer");
        figure.Transform.Position = top;
        var cloth = new Material(new Color(0.14f, 0.11f, 0.09f), "farmer's coat");
        var skin = new Material(new Color(0.36f, 0.33f, 0.27f), "dead skin");
        Prop(world, "Farmer body", Mesh.Primitive(PrimitiveShape.Capsule), Vector3.Zero, new Vector3(0.45f, 0.85f, 0.3f), cloth, null, figure.Transform)
            .Transform.LocalPosition = Vector3.Zero;
        Prop(world, "Farmer head", Mesh.Primitive(PrimitiveShape.Sphere), Vector3.Zero, new Vector3(0.26f), skin, null, figure.Transform)
            .Transform.LocalPosition = new Vector3(0.05f, 0.95f, 0f);
        Prop(world, "Rope", Mesh.Primitive(PrimitiveShape.Cylinder), Vector3.Zero, new Vector3(0.03f, 1f, 0.03f), new Material(new Color(0.3f, 0.25f, 0.15f), "rope"), null,
            figure.Transform).Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        var drop = figure.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("farmer drops");
        definition.BaseLayer.AddState("Drop", new AnimationClip("drop").Position("", (0f, top),
            (0.3f, top - new Vector3(0f, 1.8f, 0f), Easing.EaseIn), (0.45f, top - new Vector3(0f, 1.55f, 0f), Easing.EaseOut)));
        drop.Definition = definition;
        drop.Enabled = false;
        var scream = figure.AddComponent<AudioSource>();
        scream.Clip = ClipSynth.Sweep(820, 260, 1.1f, 0.35f, name: "scream");
        scream.PlayOnAwake = false;
        var scare = Trigger(world, "Barn scare", new Vector3(0f, 1.5f, ScareZ), new Vector3(BarnHalfWidth * 2f, 3f, 1f)).AddComponent<JumpScare>();
        (scare.hasAnim, scare.animator, scare._hasSideSound, scare._audioSource, scare.delayTimeSfx) = (true, drop, true, scream, 0.25f);
    }
}
