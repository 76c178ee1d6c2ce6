using System.Numerics;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Content.Templates;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Foundation;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using Vorla.Game.ui;

namespace Vorla.Content.Puzzles;

/// <summary>The pieces of a video level drawn from our own scenes: the screen it plays on, title cards, camera shots flying through a set, and its subtitle track.</summary>
/// <remarks>
/// A video level is a set built in the scene, a player kept out of sight and an <see cref="AnimaticPlayer"/> whose
/// shots take turns on screen; its <see cref="VideoManager"/> ends the level once the shots have played. Cards and
/// shots may hide the HUD and empty the main view through their clips' events, as a video would cover them.
/// </remarks>
public static class Animatic
{
    /// <summary>Shot cameras draw over the hidden player's view.</summary>
    public const float ShotDepth = 60f;

    public static readonly Color Ink = new(0.86f, 0.84f, 0.78f);

    /// <summary>What every video level holds: the persistent UI, a night with fog, the map camera, the player out of the shots and the level director (inactive until <see cref="Start"/>).</summary>
    public static BaseSceneGameplay Level(World world, Vector3 playerAt, float fogEnd = 60f)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.12f, 0.13f, 0.18f);
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 5f;
        settings.FogEndDistance = fogEnd;
        Sky.Build(world, SkyLook.Night);
        Levels.LevelParts.Sun(world, "Moonlight", 30f, 20f, new Color(0.5f, 0.58f, 0.85f), 0.4f);
        TestSceneParts.MapCamera(world, playerAt + new Vector3(0f, 40f, 0f));
        var director = TestSceneParts.Director(world).GetComponent<BaseSceneGameplay>()!;
        PlayerRig.Place(world, playerAt);
        return director;
    }

    /// <summary>Hands the shot cameras to the director and starts the level.</summary>
    public static void Start(BaseSceneGameplay director, params SceneObject[] cameras)
    {
        director.animationCameras = cameras;
        director.Object.SetActive(true);
    }

    /// <summary>The video's screen: a canvas with letterbox bars, under the HUD so that the skip button shows over it.</summary>
    public static UiCanvas Screen(World world)
    {
        var canvas = UiFactory.ScaledCanvas(world, "Video Screen", CanvasOrder.Hud - 1, new Vector2(1280f, 720f));
        UiFactory.Image(canvas.Transform, "Bar Top", new Vector2(0f, 0f), new Vector2(1280f, 90f), Color.Black, anchor: new Vector2(0.5f, 0f));
        UiFactory.Image(canvas.Transform, "Bar Bottom", new Vector2(0f, 0f), new Vector2(1280f, 90f), Color.Black, anchor: new Vector2(0.5f, 1f));
        return canvas;
    }

    /// <summary>A black card with a line of text; with <paramref name="hidesHudAt"/>, its clip hides the HUD that many seconds in.</summary>
    public static SceneObject Card(World world, UiCanvas screen, string name, string text, int size = 54, float? hidesHudAt = null)
    {
        var card = UiFactory.Stretched(screen.Transform, name).Object;
        card.AddComponent<UiImage>().Color = Color.Black;
        UiFactory.Text(card.Transform, "Text", text, size, Vector2.Zero, new Vector2(1100f, 200f), TextAlignment.MiddleCenter, Ink, new Vector2(0.5f, 0.5f));
        if (hidesHudAt is { } at) HidesHud(card, new AnimationClip(name + " events"), at);
        return card;
    }

    /// <summary>A camera that flies from one pose to the other (positions and Euler angles) over <paramref name="seconds"/> once it is shown.</summary>
    public static SceneObject Shot(World world, string name, (Vector3 At, Vector3 Angles) from, (Vector3 At, Vector3 Angles) to, float seconds, Color background,
        float? hidesHudAt = null)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = from.At;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = ShotDepth;
        camera.NearClipPlane = 0.1f;
        camera.FieldOfView = 45f;
        camera.BackgroundColor = background;
        var flight = obj.AddComponent<ClipPlayer>();
        flight.PlayAutomatically = true;
        var clip = new AnimationClip(name + " flight")
            .Position("", (0f, from.At), (seconds, to.At, Easing.EaseInOut))
            .EulerAngles("", (0f, from.Angles), (seconds, to.Angles, Easing.EaseInOut));
        if (hidesHudAt is { } at) HidesHud(obj, clip, at, flight);
        else flight.DefaultClip = clip;
        return obj;
    }

    // The clip's event empties the main view and hides the HUD, as a video covering the screen would. A scene
    // started by name brings its HUD up only after its settling seconds, so a later shot may hide it again.
    private static void HidesHud(SceneObject obj, AnimationClip clip, float at, ClipPlayer? player = null)
    {
        obj.AddComponent<VorlaAnimationEvents>();
        player ??= obj.AddComponent<ClipPlayer>();
        player.PlayAutomatically = true;
        player.DefaultClip = clip.AddEvent(at, nameof(VorlaAnimationEvents.Enable_Hidden_HUD));
    }

    /// <summary>The player of the shots in order, with the timer that ends the level after them.</summary>
    public static AnimaticPlayer Player(World world, params (SceneObject Shown, float Seconds)[] shots)
    {
        var player = Shots(world, shots);
        player.Object.AddComponent<VideoManager>();
        return player;
    }

    /// <summary>The shots in order, ended by a timer of <paramref name="seconds"/> set in the scene rather than by the shots' length.</summary>
    public static AnimaticPlayer Timed(World world, float seconds, params (SceneObject Shown, float Seconds)[] shots)
    {
        var player = Shots(world, shots);
        player.Object.AddComponent<khar>().VideoTime = seconds;
        return player;
    }

    private static AnimaticPlayer Shots(World world, (SceneObject Shown, float Seconds)[] shots)
    {
        var player = world.CreateObject("Video Player").AddComponent<AnimaticPlayer>();
        player.shots = shots.Select(s => new AnimaticShot { shown = s.Shown, duration = s.Seconds }).ToList();
        return player;
    }

    /// <summary>The subtitle track of video <paramref name="videoNumber"/>: one timed line per entry of its texts.</summary>
    public static SubtitlesTimeline Subtitles(World world, UiCanvas screen, int videoNumber, params (float Start, float End)[] lines)
    {
        var holder = world.CreateObject("Video Subtitles", screen.Transform);
        var background = UiFactory.Image(holder.Transform, "Subtitle Band", new Vector2(0f, -120f), new Vector2(980f, 84f), new Color(0f, 0f, 0f, 0.55f),
            anchor: new Vector2(0.5f, 1f));
        background.Enabled = false;
        var text = UiFactory.Text(holder.Transform, "Subtitle Line", "", 28, new Vector2(0f, -120f), new Vector2(960f, 80f), TextAlignment.MiddleCenter,
            Ink, anchor: new Vector2(0.5f, 1f));
        var timeline = text.Object.AddComponent<SubtitlesTimeline>();
        timeline.videoNumber = videoNumber;
        timeline.background = background;
        timeline.startShowingBg = lines.Length > 0 ? lines[0].Start : 0f;
        timeline.subtitleList = lines.Select(l => new SubtitleList { startTime = l.Start, endTime = l.End }).ToList();
        return timeline;
    }
}
