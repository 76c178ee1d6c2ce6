/*
 * Checks how the built levels look and sound: surface materials, sky and fog, lights, shadows, HUD
 * fading and the audio mix. The Level method loads a catalogue scene into a new seeded world and
 * ticks it until the player may fire; the tests then inspect that world. For the sound test, Walk
 * plays the same walk twice, with and without the interval sounds, and captures the mix through
 * RecordingOutput. Worlds still in the shared list are disposed with their folders when a test
 * ends.
 */
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Content.Materials;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.level;

public sealed class LevelLookTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-look-" + Guid.NewGuid().ToString("N"));
    private readonly List<World> _worlds = new();

    public void Dispose()
    {
        foreach (var world in _worlds) world.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private World Level(string scene, Func<AudioMixer, IAudioOutput>? audio = null)
    {
        var dir = Path.Combine(_dir, _worlds.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        // The seed is the same for each world, which is what lets Walk compare two separate runs.
        var world = new World(new WorldOptions { DataFolder = dir, Seed = 3 });
        _worlds.Add(world);
        world.AddSystem(new InputRig(new HeadlessInputDevice()));
        // The output is built from this world's own mixer, hence the callback, and is installed
        // before the scene loads so that it is in place from the first tick.
        if (audio is not null) AudioSystem.For(world).UseOutput(audio(AudioSystem.For(world).Mixer));
        SceneCatalog.RegisterAll(world);
        world.Scenes.Load(scene);
        // Runs at most 600 frames, ten seconds at 60 a second, and stops early once the player may
        // fire.
        for (var i = 0; i < 60 * 10 && GameManager.instance is not { can_player_fire: true }; i++) world.Tick(1f / 60f);
        return world;
    }

    [Theory]
    [InlineData(Level2Scene.Name)]
    [InlineData(CourseScene.Name)]
    [InlineData(WorksYardScene.Name)]
    public void Every_drawn_ground_object_shows_the_material_its_surface_tag_stands_for(string scene)
    {
        var world = Level(scene);
        var checkedCount = 0;
        foreach (var collider in world.FindComponents<BoxCollider>())
        {
            // Triggers and colliders without a renderer show no surface, so they have no material
            // to compare.
            if (collider.IsTrigger || collider.Object.GetComponent<MeshRenderer>() is not { } renderer) continue;
            var tag = collider.Object.Tag;
            // Matches by reference: the object must use the shared material instance itself, not
            // an equal-looking one. Exactly one kind may own it, or the tag comparison would be
            // ambiguous.
            var kinds = Enum.GetValues<SurfaceKind>().Where(k => ReferenceEquals(SurfaceMaterials.Get(k), renderer.SharedMaterial)).ToList();
            Assert.True(kinds.Count == 1, $"{collider.Object.Name} is drawn with no surface material");
            Assert.Equal(tag, SurfaceMaterials.TagOf(kinds[0]));
            checkedCount++;
        }
        // Guards against an empty pass, where the loop skipped nearly everything.
        Assert.True(checkedCount > 3);
    }

    [Theory]
    [InlineData(Level2Scene.Name, "night")]
    [InlineData(CourseScene.Name, "night")]
    [InlineData(WorksYardScene.Name, "overcast dusk")]
    public void A_level_fades_into_its_sky_and_never_clears_to_the_default_colour(string scene, string sky)
    {
        var world = Level(scene);
        world.Tick(1f / 60f);
        var look = sky == "night" ? SkyLook.Night : SkyLook.OvercastDusk;
        var settings = RenderSettings.Of(world);
        Assert.True(settings.FogEnabled);
        Assert.Equal(look.Horizon, settings.FogColor);
        // A freshly made camera supplies the default colour, so the test follows the engine if
        // that default changes.
        var defaultColor = new Camera().BackgroundColor;
        foreach (var camera in RenderScene.Of(world).CamerasInDrawOrder)
        {
            Assert.NotEqual(defaultColor, camera.BackgroundColor);
            // Cameras that draw to a texture or don't clear to a solid colour need not match the
            // horizon, but the check above still applies to them.
            if (camera.TargetTexture is null && camera.ClearFlags == CameraClearFlags.SolidColor) Assert.Equal(look.Horizon, camera.BackgroundColor);
        }
        // The dome stands inside the camera's far plane, behind the fog.
        Assert.True(Camera.Main(world)!.FarClipPlane > Sky.DomeRadius);
        Assert.True(settings.FogEndDistance < Sky.DomeRadius);
    }

    [Fact]
    public void The_course_has_pools_of_warm_light_and_a_shadow_casting_moon_and_spot()
    {
        var world = Level(CourseScene.Name);
        var lights = world.FindComponents<Light>();
        var points = lights.Where(l => l.Type == LightType.Point).ToList();
        Assert.True(points.Count >= 6);
        Assert.All(points, l => Assert.InRange(l.Range, 3f, 12f));
        Assert.Equal(LightShadows.Hard, RenderScene.Of(world).MainLight!.Shadows);
        Assert.Contains(lights, l => l is { Type: LightType.Spot, Shadows: LightShadows.Hard });
        // The moon is dim: the lamps, not the sky, light the way.
        Assert.True(RenderScene.Of(world).MainLight!.Intensity < 0.5f);
        // Each checkpoint has a lamp within a few metres.
        foreach (var z in new[] { CourseScene.CheckpointAZ, CourseScene.CheckpointBZ })
            Assert.Contains(points, l => MathF.Abs(l.Transform.Position.Z - z) < 3f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void Shadows_follow_the_graphics_preset(int quality, bool shadows)
    {
        var world = Level(CourseScene.Name);
        var manager = GameManager.instance!;
        manager.current_saved_game.game_settings.graphic_setting = (Graphic_Setting)quality;
        // The setting is changed after the level has started, so it has to be applied explicitly
        // before the render quality is read.
        manager.ApplyGraphicSettings();
        Assert.Equal(shadows, RenderScene.Of(world).Quality.ShadowsEnabled);
    }

    [Fact]
    public void The_hud_controls_show_their_keys_and_go_dark_with_the_screen_fade()
    {
        var world = Level(CourseScene.Name);
        world.Tick(1f / 60f);
        var map = world.Find("MapButton")!;
        Assert.Equal("M", map.GetComponentInChildren<UiText>()!.Content);
        Assert.Equal("Esc", world.Find("PauseButton")!.GetComponentInChildren<UiText>()!.Content);

        var fade = world.CreateObject("Death fade").AddComponent<ScreenFadeImage>();
        // An opaque black fade must take the HUD's alpha to 0, and a fully transparent one must
        // bring it back to 1. A tick follows each change so that the HUD can react.
        fade.Color = Color.Black;
        world.Tick(1f / 60f);
        Assert.Equal(0f, UiGroup.AlphaOf(map), 3);
        Assert.Equal(0f, UiGroup.AlphaOf(world.Find("HealthRings")!), 3);
        fade.Color = Color.Black.WithAlpha(0f);
        world.Tick(1f / 60f);
        Assert.Equal(1f, UiGroup.AlphaOf(map), 3);
    }

    [Fact]
    public void A_walk_through_the_course_mixes_the_bed_and_the_lamps_and_doors_without_clipping()
    {
        var full = Walk(positional: true);
        var bedOnly = Walk(positional: false);

        Assert.All(full, s => Assert.InRange(s, -0.999f, 0.999f));
        var bed = Rms(bedOnly, 0, bedOnly.Length);
        Assert.InRange(bed, 0.01, 0.3);
        // The positional one-shots are what the two mixes differ by; over some half second they stand out clearly.
        var n = Math.Min(full.Length, bedOnly.Length);
        var difference = new float[n];
        for (var i = 0; i < n; i++) difference[i] = full[i] - bedOnly[i];
        // One frame gives 1600 samples (800 stereo pairs), so 48000 samples are 30 frames, or half
        // a second. Windows advance by half their length, so a short sound cut by one window's
        // edge falls well inside the next.
        const int window = 48000;
        var loudest = 0.0;
        for (var at = 0; at + window <= n; at += window / 2) loudest = Math.Max(loudest, Rms(difference, at, window));
        Assert.True(loudest > 0.005, $"the lamps and doors peak at {loudest:F4} RMS");
    }

    private float[] Walk(bool positional)
    {
        RecordingOutput? recorder = null;
        // The recorder is assigned inside the callback, which Level runs while it sets up the
        // world, so it is ready once Level returns.
        var world = Level(CourseScene.Name, mixer => recorder = new RecordingOutput(mixer));
        if (!positional) foreach (var sound in world.FindComponents<IntervalSound>()) sound.Enabled = false;
        // Two seconds pass unrecorded, which keeps start-up sounds out of the samples.
        for (var i = 0; i < 60 * 2; i++) world.Tick(1f / 60f);
        recorder!.Recording = true;
        world.GetSystem<InputRig>()!.Press("Forward");
        for (var i = 0; i < 60 * 14; i++) world.Tick(1f / 60f);
        // One game per thread at a time: the game's singletons would otherwise find the first world's.
        world.Dispose();
        // Taken off the list because it is already disposed, and Dispose would otherwise do it
        // again.
        _worlds.Remove(world);
        return recorder.Samples.ToArray();
    }

    /// <summary>
    /// Root mean square of a slice, a measure of loudness: 0.3 and -0.4 give sqrt(0.25 / 2), about
    /// 0.35. The caller keeps the slice within the array; a count of 0 gives 0 and not a division
    /// by zero.
    /// </summary>
    private static double Rms(float[] samples, int from, int count)
    {
        var sum = 0.0;
        for (var i = from; i < from + count; i++) sum += samples[i] * (double)samples[i];
        return Math.Sqrt(sum / Math.Max(count, 1));
    }

    /// <summary>Mixes a frame's worth of sound each frame, as the headless output does, and keeps it while asked to.</summary>
    private sealed class RecordingOutput(AudioMixer mixer) : IAudioOutput
    {
        private readonly float[] _block = new float[800 * 2];

        public AudioMixer Mixer { get; } = mixer;

        public bool HasDevice => false;

        public bool Recording { get; set; }

        public List<float> Samples { get; } = new();

        public void Update(double unscaledFrameSeconds)
        {
            // Renders even when not recording, so the mixer keeps moving in step with the game.
            // The block is reused each frame, and AddRange copies it out.
            Mixer.Render(_block);
            if (Recording) Samples.AddRange(_block);
        }

        /// <summary>
        /// Leaves Samples alone, because Walk reads them after the world has been disposed.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
