using System.Numerics;
using Vorla.Content.Scenes;
using Vorla.Content.Templates;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "cutscene" test scene: a cellar where stepping on the pad hands the view to a cutscene camera for seven seconds.</summary>
/// <remarks>
/// The player starts at the origin facing +Z; the pad lies at <see cref="PadZ"/>. On it the player, its camera,
/// weapon and controls go; the cutscene camera fades in from black, circles the hanged figure at the cellar's end,
/// fades to black and gives the view back. Its clip's events hide the HUD and bring it back. A story timer of
/// <see cref="StoryTimer"/> seconds then continues the story, as a level's last scene would.
/// </remarks>
public static class CutsceneScene
{
    public const string Name = "cutscene";
    public const float PadZ = 2.5f;
    public const float StoryTimer = 45f;
    public static readonly Vector3 FigureAt = new(0f, 0f, 8f);

    public static void Build(World world)
    {
        PuzzleRoom.Build(world, "Cellar", halfWidth: 3f, depth: 10f);
        PuzzleRoom.Bulb(world, FigureAt + new Vector3(1.2f, 2.5f, -1f), 0.9f, 6f).Color = new Color(0.9f, 0.75f, 0.5f);
        Figure(world);

        var manager = world.FindComponent<GameManager>();
        var player = world.FindComponent<Vorla.Game.player.FPSPlayer>()!;
        var rig = player.Transform.Root.Find(PlayerRig.RigName)!.Object;
        var job = world.CreateObject("Cutscene").AddComponent<WaifForJob>();
        job.lockFpsPlayer = player.Object;
        job.lockCamera = rig;
        job.LockFpsWeapon = rig.Transform.Find("Main Camera/" + PlayerRig.WeaponsName)?.Object;
        job.LockControl = manager?.HUD;
        job.CameraAnim = CutsceneCamera(world);

        var pad = Trigger(world, "Cutscene Pad", new Vector3(0f, 0.5f, PadZ), new Vector3(2f, 1f, 1f));
        pad.AddComponent<CutsceneCue>().job = job;
        pad.AddComponent<Vorla.Game.puzzles.Timer>();
        Prop(world, "Pad Mark", Mesh.Primitive(PrimitiveShape.Box), new Vector3(0f, 0.01f, PadZ), new Vector3(1.6f, 0.02f, 0.8f),
            new Material(new Color(0.35f, 0.05f, 0.04f), "Pad") { Lit = false });
        world.CreateObject("Story Timer").AddComponent<time>().Timer = StoryTimer;
    }

    // A body hanging from a beam, turning slowly on its rope, with the rope's creak.
    private static void Figure(World world)
    {
        Box(world, "Beam", FigureAt + new Vector3(0f, 2.85f, 0f), new Vector3(5.8f, 0.2f, 0.25f), Wood, "Wood");
        var rope = world.CreateObject("Rope");
        rope.Transform.Position = FigureAt + new Vector3(0f, 2.75f, 0f);
        Prop(world, "Rope Line", Mesh.Primitive(PrimitiveShape.Cylinder), FigureAt + new Vector3(0f, 2.4f, 0f), new Vector3(0.03f, 0.35f, 0.03f),
            new Material(new Color(0.45f, 0.38f, 0.25f), "Rope"), parent: rope.Transform);
        var cloth = new Material(new Color(0.16f, 0.14f, 0.13f), "Cloth");
        Prop(world, "Hanged Body", Mesh.Primitive(PrimitiveShape.Capsule), FigureAt + new Vector3(0f, 1.35f, 0f), new Vector3(0.42f, 0.7f, 0.3f), cloth, parent: rope.Transform);
        Prop(world, "Hanged Head", Mesh.Primitive(PrimitiveShape.Sphere), FigureAt + new Vector3(0f, 2.05f, 0.05f), new Vector3(0.24f),
            new Material(new Color(0.42f, 0.4f, 0.36f), "Skin"), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f), rope.Transform);
        rope.AddComponent<Rotateobject>().speed = 9f;
        var creak = rope.AddComponent<AudioSource>();
        creak.Clip = DoorCreak;
        creak.Loop = true;
        creak.PlayOnAwake = true;
        creak.Volume = 0.35f;
        creak.MaxDistance = 12f;
    }

    // The camera the lock hands the view to, its lens and fade shown only while its clip plays.
    private static SceneObject CutsceneCamera(World world)
    {
        var anim = world.CreateObject("Cutscene Camera");
        var lens = world.CreateObject("Lens", anim.Transform);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.1f;
        camera.BackgroundColor = PuzzleRoom.Night;
        camera.Depth = -5f;
        lens.SetActive(false);

        var fade = UiFactory.Canvas(world, "Fade", CanvasOrder.Pages - 5);
        fade.Transform.SetParent(anim.Transform, false);
        fade.Object.AddComponent<UiGroup>();
        UiFactory.Stretched(fade.Transform, "Black").Object.AddComponent<UiImage>().Color = Color.Black;
        fade.Object.SetActive(false);

        anim.AddComponent<VorlaAnimationEvents>();
        anim.AddComponent<VorlaEventSystem>();
        var player = anim.AddComponent<ClipPlayer>();
        var around = FigureAt + new Vector3(0f, 1.6f, 0f);
        Keyframe<Vector3> At(float t, float degrees, float radius, float height)
        {
            var r = degrees * MathF.PI / 180f;
            return (t, around + new Vector3(MathF.Sin(r) * radius, height, -MathF.Cos(r) * radius));
        }
        Keyframe<Vector3> Facing(float t, float degrees, float pitch) => (t, new Vector3(pitch, -degrees, 0f));
        var clip = new AnimationClip(WaifForJob.ClipName)
            .Position("", At(0f, -40f, 3.2f, 0.2f), At(3.5f, 10f, 2.4f, -0.4f), At(7f, 60f, 1.6f, -0.8f))
            .EulerAngles("", Facing(0f, -40f, 4f), Facing(3.5f, 10f, -8f), Facing(7f, 60f, -20f))
            .Active("Lens", (0f, true), (6.98f, true), (7f, false))
            .Active("Fade", (0f, true), (6.98f, true), (7f, false))
            .Animate("Fade", PageAnimations.GroupAlpha, (0f, 1f), (1f, 0f), (6f, 0f), (6.9f, 1f))
            .AddEvent(0f, nameof(VorlaAnimationEvents.Enable_Hidden_HUD))
            .AddEvent(3.5f, nameof(VorlaEventSystem.ReceiveEvent), "closest to the figure")
            .AddEvent(7f, nameof(VorlaAnimationEvents.Disable_Hidden_HUD));
        player.AddClip(clip);
        _ = PageAnimations.Page;
        return anim;
    }
}
