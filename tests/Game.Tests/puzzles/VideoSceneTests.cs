/*
 * Plays the video scenes headless and compares the shots and subtitles that appear with the
 * content they are built from. Each test instance gets its own world with a temporary data folder,
 * which Dispose removes. The two playback tests set the language preference before loading the
 * scene, then sample the subtitle line and the current shot while time runs. The last test watches
 * a caption being typed out.
 */
using Vorla.Content;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Rendering;
using Vorla.Engine.Services;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.puzzles;

public sealed class VideoSceneTests : IDisposable
{
    /// <summary>
    /// A new folder per instance keeps saved preferences of one test, such as the language, out of
    /// the next.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vorla-video-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public VideoSceneTests()
    {
        _world = new World(new WorldOptions { DataFolder = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        HeadlessInstall.Install(_world);
        SceneCatalog.RegisterAll(_world);
    }

    public void Dispose()
    {
        // The world goes first, so that it no longer uses the folder when that is deleted.
        _world.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// Gives "(gone)" once the line object no longer exists, so that sampling can go on past the
    /// last subtitle; the samplers leave that word out.
    /// </summary>
    private string Subtitle => _world.Find("Subtitle Line") is { } line ? line.GetComponent<UiText>()!.Content : "(gone)";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_animatic_plays_its_shots_with_subtitles_in_the_chosen_language_and_then_loads_the_first_level(int language)
    {
        var lines = Vorla.Content.Languages.LanguageAssets.Create()[language].videoSubtitles[VideoScene.VideoNumber].textSub;
        _world.Preferences.SetInt("lang", language);
        _world.Scenes.Load(VideoScene.Name);
        var player = _world.FindComponent<AnimaticPlayer>()!;
        Assert.Equal(VideoScene.Length, player.length);
        var seen = new List<string>();
        var shots = new List<int>();
        // Sampling happens inside the stop condition. Subtitles are kept once each, in order of
        // first appearance, while a shot is added whenever it differs from the last one, so a shot
        // played again would show up as an extra entry. It stops 0.1 s before the end, while the
        // video scene is still active.
        GameClock.RunUntil(_world, () =>
        {
            if (Subtitle.Length > 0 && Subtitle != "(gone)" && !seen.Contains(Subtitle)) seen.Add(Subtitle);
            if (Component.Exists(player) && player.currentShot >= 0 && (shots.Count == 0 || shots[^1] != player.currentShot)) shots.Add(player.currentShot);
            return _world.Time.Time > VideoScene.Length - 0.1;
        }, 20);
        Assert.Equal([0, 1, 2, 3], shots);
        Assert.Equal(lines.Select(l => l.Replace("@", "\n")), seen);
        Assert.Equal(-1, _world.Scenes.ActiveIndex);
        // With so near a far plane the camera draws practically none of the scene's geometry
        // during the video.
        Assert.True(Camera.Main(_world)!.FarClipPlane <= 0.1f);

        GameClock.RunUntil(_world, () => _world.Scenes.ActiveIndex == 2, 30);
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    /// <summary>
    /// Both story scenes run in languages 0 and 1; the third value is the number of shots expected.
    /// </summary>
    [Theory]
    [InlineData(OutbreakScene.Name, OutbreakScene.VideoNumber, 5, 0)]
    [InlineData(OutbreakScene.Name, OutbreakScene.VideoNumber, 5, 1)]
    [InlineData(ConvoyScene.Name, ConvoyScene.VideoNumber, 3, 0)]
    [InlineData(ConvoyScene.Name, ConvoyScene.VideoNumber, 3, 1)]
    public void A_story_video_level_shows_every_shot_and_subtitle_line_in_its_length(string scene, int video, int shotCount, int language)
    {
        _world.Preferences.SetInt("lang", language);
        var lines = Vorla.Content.Languages.LanguageAssets.Create()[language].videoSubtitles[video].textSub;
        _world.Scenes.Load(scene);
        var player = _world.FindComponent<AnimaticPlayer>()!;
        var seen = new List<string>();
        var shots = new List<int>();
        GameClock.RunUntil(_world, () =>
        {
            if (Subtitle.Length > 0 && Subtitle != "(gone)" && !seen.Contains(Subtitle)) seen.Add(Subtitle);
            if (player.currentShot >= 0 && (shots.Count == 0 || shots[^1] != player.currentShot)) shots.Add(player.currentShot);
            // Stops at a fixed 19.9 s, by which time the whole sequence must have been seen; 25 is
            // only the limit for giving up.
            return _world.Time.Time > 19.9;
        }, 25);
        // For five shots this is 0, 1, 2, 3, 4: none skipped, repeated or out of order.
        Assert.Equal(Enumerable.Range(0, shotCount), shots);
        Assert.Equal(lines.Select(l => l.Replace("@", "\n")), seen);
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void The_outbreak_caption_types_on_over_the_title_card()
    {
        _world.Scenes.Load(OutbreakScene.Name);
        var caption = _world.FindComponent<TypeWriterText>()!;
        GameClock.RunSeconds(_world, 0.5);
        var full = caption.fullText;
        var early = caption.textUi!.Content;
        // Half a second in, the text must be partly typed: neither empty nor complete, and a true
        // beginning of the full caption.
        Assert.True(early.Length > 0 && early.Length < full.Length, $"after half a second: '{early}'");
        Assert.StartsWith(early, full);
        GameClock.RunUntil(_world, () => caption.textUi.Content == full, 3);
        // No language preference is set in this test, so this is the caption's default wording.
        Assert.StartsWith("Day one", full);
    }
}
