using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "bomb" test scene: a sandbagged bunker whose double door the player blows open with a planted bomb.</summary>
/// <remarks>
/// The bomb lies on a post straight ahead at eye height; once it is taken, the plate on the door behind it plants it
/// and opens the close-up. The close-up's colour buttons are "WireRed", "WireGreen" and "WireBlue" (the right order is
/// <see cref="Targets"/>), "Exit" leaves. The armed bomb counts down from <see cref="Seconds"/>; the blast throws the
/// doors into the yard, shakes the camera, and is followed by the cutscene over the yard, the second countdown of
/// <see cref="LastSeconds"/> and the zombies coming from the yard's far end.
/// </remarks>
public static class BombScene
{
    public const string Name = "bomb";

    /// <summary>The colour numbers that are right for wires 1, 2 and 3.</summary>
    public static readonly int[] Targets = [BombPuzzle.Red, BombPuzzle.Green, BombPuzzle.Blue];

    /// <summary>The countdown of the armed bomb, in seconds.</summary>
    public const float Seconds = 8f;

    /// <summary>The second countdown, after the blast, in seconds.</summary>
    public const int LastSeconds = 5;

    /// <summary>The door wall's face toward the player.</summary>
    public const float DoorZ = 1.7f;

    /// <summary>Seconds between the spawner's zombies.</summary>
    public const float SpawnRate = 3f;

    /// <summary>Where the spawner brings the zombies in.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, 12f);

    private const float Eye = 1.89f;

    // The close-up camera's distance from the planted bomb, and the spacing of the wires that makes each step of the
    // button row (190 canvas units of 720 over a 50 degree view) land on the next wire at that distance.
    private const float CloseUpDistance = 0.85f;
    private const float WireSpacing = BombPuzzle.ButtonStep / 720f * 2f * 0.46631f * CloseUpDistance;
    private const float PlantedScale = 1.5f;

    // Degrees the door leaves lean toward the yard.
    private const float Lean = 6f;
    private static readonly Color Khaki = new(0.33f, 0.3f, 0.2f);
    private static readonly Color Steel = new(0.22f, 0.24f, 0.26f);

    public static void Build(World world)
    {
        PuzzleRoom.Build(world, "Bunker", halfWidth: 3.2f, depth: 14f, behind: 2f, height: 3.2f);
        var room = world.Find("Bunker")!.Transform;
        var director = world.FindComponent<BaseSceneGameplay>()!;
        Characters.Manager(world);
        Characters.Mesh(world, [(new Vector3(-3.2f, -1f, -2f), new Vector3(3.2f, 0f, 14f))],
            [(new Vector3(-3.2f, 0f, DoorZ), new Vector3(-0.9f, 3.2f, DoorZ + 0.3f)), (new Vector3(0.9f, 0f, DoorZ), new Vector3(3.2f, 3.2f, DoorZ + 0.3f))]);
        Shake(world);
        Place(world, director, Seconds, LastSeconds, new Vector3(0f, 0f, 1.0f), room);
    }

    /// <summary>Gives the player's camera the shake the blast's earthquake sets off; called once the player rig stands.</summary>
    public static void Shake(World world)
    {
        if (world.FindComponents<Camera>(true).FirstOrDefault(c => c.Object.CompareTag(Camera.MainCameraTag)) is { } main)
            main.Object.AddComponent<CameraShake>().Enabled = false;
    }

    /// <summary>
    /// The whole set piece round the door wall at <see cref="DoorZ"/> across x 0: the bomb on its post, the plate, the
    /// close-up, the doors, the sandbags, the blast, the cutscene, the second countdown and the spawner, whose zombies
    /// <paramref name="director"/> clears.
    /// </summary>
    /// <param name="seconds">The armed bomb's countdown.</param>
    /// <param name="lastSeconds">The second countdown, after the blast.</param>
    /// <param name="post">The foot of the post the bomb lies on.</param>
    /// <param name="walls">The parent of the door wall's stone.</param>
    public static BombPuzzle Place(World world, BaseSceneGameplay director, float seconds, int lastSeconds, Vector3 post, Transform? walls = null)
    {
        // The door wall with its opening, the bunker's own lamp and a lamp in the yard beyond.
        Span(world, "Door Wall Left", new Vector3(-3.2f, 0f, DoorZ), new Vector3(-0.9f, 3.2f, DoorZ + 0.3f), Wall, "Stone", walls);
        Span(world, "Door Wall Right", new Vector3(0.9f, 0f, DoorZ), new Vector3(3.2f, 3.2f, DoorZ + 0.3f), Wall, "Stone", walls);
        Span(world, "Lintel", new Vector3(-0.9f, 2.2f, DoorZ), new Vector3(0.9f, 3.2f, DoorZ + 0.3f), Wall, "Stone", walls);
        PuzzleRoom.Bulb(world, new Vector3(-1.6f, 2.7f, 0.2f), 1.2f, 6f, walls);
        Scenes.TestSceneParts.Lamp(world, "Yard Lamp", new Vector3(1.5f, 2.8f, 9f), new Color(0.55f, 0.62f, 0.85f), 0.9f, 9f, walls);

        var puzzleObject = world.CreateObject("Bomb Puzzle");
        puzzleObject.AddComponent<AudioSource>().SpatialBlend = 0f;
        var bomb = puzzleObject.AddComponent<BombPuzzle>();
        (bomb.putWireSfx, bomb.wrongWiresSfx, bomb.activeBombSfx, bomb.countDownSfx) =
            (PuzzleSounds.Fuse(), PuzzleSounds.Wrong(), PuzzleSounds.Connected(), ClipSynth.Click(0.35f, name: "bomb tick"));
        bomb.timeToExplode = seconds;

        LyingBomb(world, post, puzzleObject.Transform);
        bomb._bombCamera = Spot(world, bomb, puzzleObject.Transform);
        (bomb.timerCanvas, bomb.timerText) = TimerCanvas(world, seconds);
        (bomb.door1, bomb.door2) = (Door(world, "Door Left", -0.45f, 1f), Door(world, "Door Right", 0.45f, -1f));
        bomb.sandboxes = Sandbags(world);
        bomb.explosionEffects = Blast(world);
        bomb.objectAfterExplsion = Rubble(world);
        Cutscene(world, puzzleObject);
        bomb.countDownAutoExplsion = LastCountdown(world, lastSeconds);
        bomb.ultimateZombie = Spawner(world, director);
        return bomb;
    }

    /// <summary>A sandbag as the bunker's are made: <paramref name="center"/> and <paramref name="yaw"/> place it.</summary>
    public static SceneObject Sandbag(World world, Vector3 center, float yaw, Transform parent) =>
        Box(world, "Sandbag", center, new Vector3(0.48f, 0.26f, 0.34f), Khaki, "Sand", Rotations.Euler(0f, yaw, 0f), parent);

    // The bomb lying on a post in the player's line of sight.
    private static void LyingBomb(World world, Vector3 post, Transform parent)
    {
        Box(world, "Bomb Post", post + new Vector3(0f, 0.82f, 0f), new Vector3(0.12f, 1.64f, 0.12f), Wood, "Wood");
        var lying = world.CreateObject("Bomb", parent);
        lying.Tag = "Usable";
        lying.Transform.Position = post + new Vector3(0f, Eye - 0.09f, 0f);
        BombBody(world, lying.Transform, 0.6f);
        lying.AddComponent<BoxCollider>().Size = new Vector3(0.36f, 0.4f, 0.3f);
        lying.AddComponent<PickUpItemPuzzle>().pickupSfx = PuzzleSounds.Key();
    }

    // A box charge with a clock face, made at a scale of the close-up's size.
    private static void BombBody(World world, Transform parent, float scale)
    {
        void Part(string name, Vector3 at, Vector3 size, Color color, bool lit = true)
        {
            var part = world.CreateObject(name, parent);
            part.Transform.LocalPosition = at * scale;
            part.Transform.LocalScale = size * scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
            renderer.SharedMaterial = new Material(color, name) { Lit = lit };
        }
        Part("Charge", new Vector3(0.1f, -0.05f, 0.04f), new Vector3(0.42f, 0.22f, 0.08f), Khaki);
        Part("Strap", new Vector3(0.1f, -0.05f, 0.0f), new Vector3(0.44f, 0.04f, 0.01f), new Color(0.08f, 0.08f, 0.07f));
        Part("Clock", new Vector3(-0.06f, 0.1f, 0.02f), new Vector3(0.12f, 0.07f, 0.02f), new Color(0.05f, 0.05f, 0.05f));
        Part("Clock Face", new Vector3(-0.06f, 0.1f, 0.009f), new Vector3(0.1f, 0.05f, 0.002f), new Color(0.6f, 0.08f, 0.04f), lit: false);
        Part("Terminals", new Vector3(0.1f, 0.05f, 0.02f), new Vector3(0.3f, 0.03f, 0.03f), Steel);
    }

    // The plate on the doors that plants the bomb: its close-up camera, the planted bomb with the three wires, and the canvas of colour buttons.
    private static BombCamera Spot(World world, BombPuzzle bomb, Transform parent)
    {
        var spot = world.CreateObject("Bomb Spot", parent);
        spot.Tag = "Usable";
        spot.Transform.Position = new Vector3(0f, Eye, DoorZ - 0.03f);
        spot.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.04f);
        var camera = world.CreateObject("Bomb Close-up", spot.Transform);
        var cam = camera.AddComponent<Camera>();
        cam.Depth = PuzzleRoom.CloseUpDepth;
        cam.NearClipPlane = 0.02f;
        cam.FieldOfView = 50f;
        cam.BackgroundColor = PuzzleRoom.Night;
        camera.Transform.Position = new Vector3(0f, Eye, DoorZ - 0.08f - CloseUpDistance);
        camera.AddComponent<Vorla.Engine.Input.CursorRelease>();
        camera.SetActive(false);

        var planted = world.CreateObject("Planted Bomb", spot.Transform);
        // The planted bomb sits with its first wire on the close-up's axis, where the button row starts.
        planted.Transform.Position = new Vector3(WireSpacing - 0.1f * PlantedScale, Eye + 0.04f, DoorZ - 0.08f);
        BombBody(world, planted.Transform, PlantedScale);
        planted.SetActive(false);
        bomb._wireBombs = Targets.Select((target, i) => new WireBomb { WireRenderer = Wire(world, planted.Transform, i), targetWire = target }).ToArray();

        var canvas = UiFactory.ScaledCanvas(world, "Bomb Canvas", CanvasOrder.Pages - 2, new Vector2(1280f, 720f));
        canvas.Transform.SetParent(spot.Transform, false);
        var row = UiFactory.Element(canvas.Transform, "Wire Buttons", BombPuzzle.ButtonRowHome, new Vector2(240f, 56f), new Vector2(0.5f, 0.5f));
        bomb.posButtonWires = row;
        foreach (var (name, color, id, x) in new[] { ("WireRed", BombPuzzle.Red, 3, -80f), ("WireGreen", BombPuzzle.Green, 2, 0f), ("WireBlue", BombPuzzle.Blue, 1, 80f) })
        {
            var tint = BombPuzzle.ColorOf(color)!.Value;
            var button = UiFactory.Button(row.Transform, name, "", new Vector2(x, 0f), new Vector2(64f, 48f),
                new Color(tint.R * 0.8f, tint.G * 0.8f, tint.B * 0.8f, 0.95f), anchor: new Vector2(0.5f, 0.5f));
            button.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            button.OnClick.Bind(bomb.SetColorWire, id);
        }
        var spotCamera = spot.AddComponent<BombCamera>();
        spotCamera.putOnWallSfx = PuzzleSounds.Fuse();
        var exit = UiFactory.Button(canvas.Transform, "Exit", "Leave", new Vector2(-40f, 40f), new Vector2(150f, 54f),
            new Color(0.35f, 0.08f, 0.06f, 0.9f), 22, new Vector2(1f, 0f));
        exit.OnClick.Bind(spotCamera.Exit, false);
        UiFactory.Text(canvas.Transform, "Hint", "Connect the wires", 22, new Vector2(40f, 40f), new Vector2(400f, 40f));
        canvas.Object.SetActive(false);
        // The plate marks the spot; it comes after the three children the close-up reads by position.
        var mark = world.CreateObject("Spot Plate", spot.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 0f, 0.015f);
        mark.Transform.LocalScale = new Vector3(0.5f, 0.4f, 0.02f);
        var plate = mark.AddComponent<MeshRenderer>();
        plate.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        plate.SharedMaterial = new Material(new Color(0.5f, 0.42f, 0.08f), "Bomb Plate");
        return spotCamera;
    }

    // A wire, hidden until connected; the second has a brass terminal in its first material slot and the wire in its second.
    private static MeshRenderer Wire(World world, Transform planted, int index)
    {
        var wire = world.CreateObject("Wire" + (index + 1), planted);
        wire.Transform.LocalPosition = new Vector3(WireSpacing * (index - 1) + 0.1f * PlantedScale, -0.03f, -0.02f);
        var strand = Matrix4x4.CreateScale(0.018f, 0.16f, 0.018f);
        var renderer = wire.AddComponent<MeshRenderer>();
        if (index == 1)
        {
            var cap = Matrix4x4.CreateScale(0.045f, 0.03f, 0.03f) * Matrix4x4.CreateTranslation(0f, 0.08f, 0f);
            renderer.Mesh = MeshBuilder.Combine("terminal wire", [(Mesh.Primitive(PrimitiveShape.Box), cap), (Mesh.Primitive(PrimitiveShape.Box), strand)], keepSubMeshes: true);
            renderer.SharedMaterials = [new Material(new Color(0.7f, 0.55f, 0.2f), "terminal"), new Material(Color.White, "wire")];
        }
        else
        {
            renderer.Mesh = MeshBuilder.Combine("wire", [(Mesh.Primitive(PrimitiveShape.Box), strand)]);
            renderer.SharedMaterials = [new Material(Color.White, "wire")];
        }
        wire.SetActive(false);
        return renderer;
    }

    private static (SceneObject, UiText) TimerCanvas(World world, float seconds)
    {
        var canvas = UiFactory.ScaledCanvas(world, "Bomb Timer", CanvasOrder.Hud + 5, new Vector2(1280f, 720f));
        UiFactory.Image(canvas.Transform, "Timer Back", new Vector2(0f, 24f), new Vector2(200f, 70f), new Color(0f, 0f, 0f, 0.6f), anchor: new Vector2(0.5f, 0f))
            .GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var text = UiFactory.Text(canvas.Transform, "Timer Text", BombPuzzle.CountdownText(seconds), 48, new Vector2(0f, 30f), new Vector2(200f, 60f),
            TextAlignment.MiddleCenter, anchor: new Vector2(0.5f, 0f));
        text.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        text.Color = new Color(1f, 0.15f, 0.1f);
        canvas.Object.SetActive(false);
        return (canvas.Object, text);
    }

    // A door leaf standing in the opening, leaning a little toward the yard so that it falls there once freed.
    private static Rigidbody Door(World world, string name, float x, float side)
    {
        var door = Box(world, name, new Vector3(x, 1.04f, DoorZ + 0.15f), new Vector3(0.86f, 2.06f, 0.08f), new Color(0.3f, 0.2f, 0.12f), "Wood",
            Rotations.Euler(Lean, side * 2f, 0f));
        var body = door.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.IsKinematic = true;
        return body;
    }

    private static SceneObject Sandbags(World world)
    {
        var bags = world.CreateObject("Sandbags");
        foreach (var side in new[] { -1f, 1f })
            for (var row = 0; row < 3; row++)
                for (var i = 0; i < 3 - row; i++)
                    Sandbag(world, new Vector3(side * (1.2f + i * 0.5f + row * 0.25f), 0.14f + row * 0.26f, DoorZ - 0.35f), (i - 1) * 4f, bags.Transform);
        return bags;
    }

    // The blast at the doors: fire and smoke, a flash that dies in a second and a half, and the earthquake.
    private static SceneObject Blast(World world)
    {
        var blast = world.CreateObject("Bomb Blast");
        // The charge blows outward: the fire and smoke rise on the yard side of the doorway.
        blast.Transform.Position = new Vector3(0f, 1.4f, DoorZ + 0.8f);
        Puff(blast.AddComponent<ParticleSystem>(), 80, new ParticleRange(0.5f, 1.1f), new ParticleRange(3f, 8f), new ParticleRange(0.5f, 1.3f),
            new Color(1f, 0.55f, 0.15f), 0f);
        Puff(world.CreateObject("Blast Smoke", blast.Transform).AddComponent<ParticleSystem>(), 60, new ParticleRange(1.5f, 3f), new ParticleRange(0.8f, 2.5f),
            new ParticleRange(0.5f, 1.2f), new Color(0.1f, 0.09f, 0.08f, 0.75f), -0.08f);
        var flash = world.CreateObject("Blast Flash", blast.Transform);
        var light = flash.AddComponent<Light>();
        (light.Type, light.Color, light.Range) = (LightType.Point, new Color(1f, 0.6f, 0.25f), 14f);
        var machine = flash.AddComponent<AnimationStateMachine>();
        machine.Definition = new StateMachineDefinition("flash");
        machine.Definition.BaseLayer.AddState("Flash", new AnimationClip("flash").Animate("", RenderAnimatedProperties.LightIntensity, (0f, 6f), (1.5f, 0f)));
        var quake = world.CreateObject("Earthquake", blast.Transform);
        quake.AddComponent<EarthQuackTrigger>().duration = 3f;
        var rumble = blast.AddComponent<AudioSource>();
        rumble.Clip = ClipSynth.FilteredNoise(NoiseFilter.LowPass, 120, 3f, 0.8f, seed: 71, fadeIn: 0.01f, fadeOut: 2.5f, name: "bomb blast");
        rumble.PlayOnAwake = true;
        blast.SetActive(false);
        return blast;
    }

    private static void Puff(ParticleSystem ps, int count, ParticleRange life, ParticleRange speed, ParticleRange size, Color color, float gravity)
    {
        (ps.PlayOnAwake, ps.Looping, ps.Duration, ps.RateOverTime) = (true, false, 0.5f, 0f);
        ps.Bursts.Add(new ParticleBurst(0f, count));
        (ps.Shape, ps.ShapeRadius) = (ParticleShape.Sphere, 0.5f);
        (ps.StartLifetime, ps.StartSpeed, ps.StartSize, ps.StartColor) = (life, speed, size, color);
        (ps.GravityModifier, ps.Drag, ps.SizeOverLifetime) = (gravity, 2f, new Vector2(1f, 2.2f));
    }

    // What the blast leaves: scorched floor, broken stone thrown clear of the doorway (a player of half a metre's
    // reach walks through it) and a small fire by the opening.
    private static SceneObject Rubble(World world)
    {
        var after = world.CreateObject("After Blast");
        Box(world, "Scorch", new Vector3(0f, 0.005f, DoorZ - 0.3f), new Vector3(2.6f, 0.01f, 1.6f), new Color(0.04f, 0.035f, 0.03f), "Dirt", parent: after.Transform);
        var chunks = new[] { (-1.6f, 0.9f, 20f), (1.5f, 1.2f, -35f), (2.1f, 0.5f, 60f), (-1.3f, -0.2f, 10f), (-2.2f, 1.4f, -15f) };
        foreach (var (x, z, yaw) in chunks)
            Box(world, "Rubble", new Vector3(x, 0.1f, z), new Vector3(0.35f, 0.2f, 0.28f), Wall, "Stone", Rotations.Euler(8f, yaw, 12f), after.Transform);
        var fire = world.CreateObject("Door Fire", after.Transform);
        fire.Transform.Position = new Vector3(-0.7f, 0.2f, DoorZ + 0.8f);
        var flames = fire.AddComponent<ParticleSystem>();
        (flames.PlayOnAwake, flames.Looping, flames.RateOverTime) = (true, true, 30f);
        (flames.Shape, flames.ShapeRadius) = (ParticleShape.Sphere, 0.25f);
        (flames.StartLifetime, flames.StartSpeed, flames.StartSize) = (new ParticleRange(0.4f, 0.8f), new ParticleRange(0.5f, 1.2f), new ParticleRange(0.15f, 0.4f));
        (flames.StartColor, flames.GravityModifier) = (new Color(1f, 0.45f, 0.1f), -0.3f);
        Scenes.TestSceneParts.Lamp(world, "Fire Light", fire.Transform.Position + new Vector3(0f, 0.5f, 0f), new Color(1f, 0.5f, 0.2f), 1.4f, 6f, fire.Transform);
        after.SetActive(false);
        return after;
    }

    // The cutscene over the yard: a camera that drifts toward the blown doorway, behind a fade to black and back.
    private static void Cutscene(World world, SceneObject puzzleObject)
    {
        var rig = world.CreateObject("Cutscene Rig");
        rig.Transform.Position = new Vector3(2.4f, 2.4f, 9f);
        var camera = world.CreateObject("Cutscene Camera", rig.Transform);
        camera.Transform.LocalRotation = Rotations.Euler(12f, 200f, 0f);
        var cam = camera.AddComponent<Camera>();
        (cam.Depth, cam.FieldOfView, cam.BackgroundColor) = (PuzzleRoom.CloseUpDepth - 5f, 55f, PuzzleRoom.Night);
        camera.SetActive(false);
        var drift = rig.AddComponent<AnimationStateMachine>();
        drift.Definition = new StateMachineDefinition("yard shot");
        drift.Definition.BaseLayer.AddState("Drift", new AnimationClip("drift")
            .Position("", (0f, new Vector3(2.4f, 2.4f, 9f)), (4f, new Vector3(1.2f, 1.9f, 6.2f))));
        drift.Enabled = false;

        var fade = CutsceneFade.Create(world, "Cutscene Fade");

        var cutscene = puzzleObject.AddComponent<SwitchCameraInGame>();
        (cutscene.camera, cutscene._animatorTarget, cutscene._animatorFade) = (camera, drift, fade);
    }

    // The second countdown: its text, the alarm, and the explosion that ends it, a fireball over the yard.
    private static CountDownAutoExplsion LastCountdown(World world, int lastSeconds)
    {
        var canvas = UiFactory.ScaledCanvas(world, "Last Countdown UI", CanvasOrder.Hud + 6, new Vector2(1280f, 720f));
        var text = UiFactory.Text(canvas.Transform, "Last Countdown Text", lastSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 56,
            new Vector2(0f, 110f), new Vector2(200f, 70f), TextAlignment.MiddleCenter, anchor: new Vector2(0.5f, 0f));
        text.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        text.Color = new Color(1f, 0.75f, 0.2f);
        text.Enabled = false;

        var alarm = world.CreateObject("Alarm");
        alarm.Transform.Position = new Vector3(2.6f, 2.6f, 0.8f);
        var siren = alarm.AddComponent<AudioSource>();
        (siren.Clip, siren.Loop, siren.PlayOnAwake, siren.Volume) = (ClipSynth.Sweep(500, 900, 0.8f, 0.25f, name: "alarm"), true, true, 0.6f);
        var red = alarm.AddComponent<Light>();
        (red.Type, red.Color, red.Range) = (LightType.Point, new Color(1f, 0.1f, 0.05f), 7f);
        var pulse = alarm.AddComponent<AnimationStateMachine>();
        pulse.Definition = new StateMachineDefinition("alarm");
        pulse.Definition.BaseLayer.AddState("Pulse", new AnimationClip("pulse", ClipWrapMode.Loop)
            .Animate("", RenderAnimatedProperties.LightIntensity, (0f, 0.2f), (0.4f, 2f), (0.8f, 0.2f)));
        alarm.SetActive(false);

        var countdown = world.CreateObject("Last Countdown");
        countdown.Transform.Position = new Vector3(0f, 2.6f, 9f);
        countdown.AddComponent<AudioSource>().SpatialBlend = 0f;
        var fireball = world.CreateObject("Fireball", countdown.Transform);
        fireball.Transform.LocalScale = Vector3.Zero;
        var ball = fireball.AddComponent<MeshRenderer>();
        ball.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
        ball.SharedMaterial = new Material(new Color(1f, 0.55f, 0.15f), "fireball") { Lit = false };
        var glow = fireball.AddComponent<Light>();
        (glow.Type, glow.Color, glow.Range, glow.Intensity) = (LightType.Point, new Color(1f, 0.55f, 0.2f), 20f, 0f);
        var explosion = countdown.AddComponent<AnimationStateMachine>();
        explosion.Definition = new StateMachineDefinition("explosion");
        explosion.Definition.BaseLayer.AddState("Explode", new AnimationClip("explode")
            .Scale("Fireball", (0f, Vector3.Zero), (0.6f, new Vector3(5f, 5f, 5f)), (2.5f, new Vector3(3f, 3f, 3f)), (4f, Vector3.Zero))
            .Animate("Fireball", RenderAnimatedProperties.LightIntensity, (0f, 0f), (0.4f, 5f), (2.5f, 0.8f), (4f, 0f)));
        explosion.Enabled = false;
        var last = countdown.AddComponent<CountDownAutoExplsion>();
        (last.timer, last.timerText, last.ticktak, last.alarmSource) = (lastSeconds, text, ClipSynth.Click(0.4f, name: "last tick"), alarm);
        last.Enabled = false;
        return last;
    }

    // The spawner at the yard's far end, its zombies hunting the player and left for the director to clear.
    private static SceneObject Spawner(World world, BaseSceneGameplay director)
    {
        var template = ZombieTemplate.Create(world);
        template.GetComponent<Vorla.Game.player.AI>()!.huntPlayer = true;
        var point = world.CreateObject("Zombie Spawn Point");
        point.Transform.Position = SpawnPoint;
        var obj = world.CreateObject("Last Zombies");
        obj.SetActive(false);
        var maker = obj.AddComponent<UltimateZombieMaker>();
        (maker.zombies, maker.posOfSpawn, maker.zombieAmounts, maker.rate, maker.hasDestroyer, maker.baseSceneGameplay) =
            ([template], point.Transform, 3, SpawnRate, true, director);
        return obj;
    }
}
