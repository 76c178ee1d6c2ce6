/*
 * Tests what happens in a video level around the loading screen: its timers, the skip button,
 * subtitles, the story timer and animation events. UnderLoadingScreen brings the game to level 7
 * with the screen still up, and each test adds the component it needs at that point. UntilShown
 * then runs to the moment the manager reports the level as shown, from which the timings are
 * counted. Progress is read from the manager's record and, where saving matters, from the save
 * file as well.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.puzzles;
using Vorla.Game.Tests.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.puzzles;

public sealed class VideoLevelTests
{
    private const int VideoLevel = 7;

    // Level 7 (a video level) reached from the menu, stopped while the loading screen still covers it.
    private static FlowWorld UnderLoadingScreen()
    {
        // The record must be on disk before the game starts, as continuing the story takes the
        // level to load from it.
        var game = new FlowWorld(before: w =>
        {
            var record = new GameProgressionRecord(1280, 720) { current_level = VideoLevel };
            w.Data.WriteAllText(SaveManager.fileName, record.ToJson());
        });
        game.Manager.animation_levels = [VideoLevel];
        // As the persistent UI makes it: hidden until a video level shows it.
        game.Manager.SkipVideoBtn!.SetActive(false);
        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntil(() => game.World.Find("Level 7 marker") is not null);
        game.Frames(1);
        // Guards the tests themselves: if the screen were already gone, they could not show that
        // time under it is left out.
        Assert.False(game.Manager.LevelShown);
        return game;
    }

    private static void UntilShown(FlowWorld game) => game.RunUntil(() => game.Manager.LevelShown);

    public static TheoryData<string> Timers => new() { "clip length", "set length" };

    /// <summary>
    /// Returns a reader instead of the component, because the two timers are unrelated types. For
    /// "clip length" no length is given to the manager: a length of 3 becomes shots of 2 s and 1 s,
    /// and their sum has to be found from the player.
    /// </summary>
    private static Func<float> AddTimer(FlowWorld game, string kind, float length)
    {
        var obj = game.World.CreateObject("Video Player");
        if (kind == "clip length")
        {
            var player = obj.AddComponent<AnimaticPlayer>();
            player.shots = [new AnimaticShot { duration = length - 1f }, new AnimaticShot { duration = 1f }];
            var manager = obj.AddComponent<VideoManager>();
            return () => manager.timer;
        }
        var timer = obj.AddComponent<khar>();
        timer.VideoTime = length;
        return () => timer.timer;
    }

    [Theory]
    [MemberData(nameof(Timers))]
    public void A_video_level_counts_from_the_loading_screen_report_and_loads_the_next_level_once_after_its_length(string kind)
    {
        using var game = UnderLoadingScreen();
        var timer = AddTimer(game, kind, 3f);
        var marker = game.World.Find("Level 7 marker");
        UntilShown(game);
        // Allows for a few frames between the report and this reading, but not for the time spent
        // loading.
        Assert.True(timer() < 0.05f, $"{kind}: {timer()} s counted under the loading screen");

        // The level lasts 3 s: at 2.9 s its marker must still exist, and at 3.1 s the change to
        // level 8 is due.
        game.RunSeconds(2.9);
        Assert.True(Component.Exists(marker));
        game.RunSeconds(0.2);
        game.RunUntilPlaying(8);
        // Exactly 8 also shows that the advance happened once; a second one would give 9.
        Assert.Equal(8, game.Manager.current_saved_game.current_level);
        Assert.Equal(8, game.SavedRecord!.current_level);
    }

    [Fact]
    public void The_skip_acts_only_while_its_button_shows_and_two_quick_skips_advance_the_record_once()
    {
        using var game = UnderLoadingScreen();
        Assert.False(game.Manager.SkipVideo());
        UntilShown(game);
        // The button is still hidden at 1.5 s and showing at 2.1 s, so its delay lies between the
        // two.
        game.RunSeconds(1.5);
        Assert.False(game.Manager.SkipVideoBtn!.ActiveSelf);
        Assert.False(game.Manager.SkipVideo());
        game.RunSeconds(0.6);
        Assert.True(game.Manager.SkipVideoBtn.ActiveSelf);

        Assert.True(game.Manager.SkipVideo());
        // Refused in the same frame as the first skip and again one frame later, before the next
        // level has loaded. If either were accepted, the record would end beyond 8.
        Assert.False(game.Manager.SkipVideo());
        game.Frames(1);
        Assert.False(game.Manager.SkipVideo());
        game.RunUntilPlaying(8);
        Assert.Equal(8, game.Manager.current_saved_game.current_level);
    }

    [Fact]
    public void Subtitle_lines_are_timed_from_the_loading_screen_report()
    {
        using var game = UnderLoadingScreen();
        // The "@" in a subtitle stands for a line break, as the content checked below shows.
        game.Manager.subtiteLang!.videoSubtitles = [new VideoSubtitles { textSub = ["first@line", "second"] }];
        var holder = game.World.CreateObject("Subtitles");
        var line = game.World.CreateObject("Line", holder.Transform);
        var text = line.AddComponent<Vorla.Engine.UI.UiText>();
        var timeline = line.AddComponent<SubtitlesTimeline>();
        timeline.subtitleList = [new SubtitleList { startTime = 1f, endTime = 2f }, new SubtitleList { startTime = 2.5f, endTime = 3f }];
        // As long as the whole timeline, so a timer that ran under the loading screen would
        // already have finished.
        game.RunSeconds(3);
        Assert.Equal(0f, timeline.timer);

        UntilShown(game);
        // Counted from the report, the checks fall at 1.1 s (inside 1 to 2), 2.7 s (inside 2.5 to
        // 3) and 3.1 s, after the last line, when the parent object is gone too.
        game.RunSeconds(1.1);
        Assert.Equal("first\nline", text.Content);
        game.RunSeconds(1.6);
        Assert.Equal("second", text.Content);
        game.RunSeconds(0.4);
        Assert.False(Component.Exists(holder));
    }

    [Fact]
    public void A_story_timer_loads_the_record_level_again_without_advancing_or_saving()
    {
        using var game = UnderLoadingScreen();
        game.RunUntilPlaying(VideoLevel);
        // The full text of the save is kept, so any rewrite that changes it would be noticed.
        var before = File.ReadAllText(game.SavePath);
        var marker = game.World.Find("Level 7 marker");
        game.World.CreateObject("Story Timer").AddComponent<time>().Timer = 5f;
        game.RunSeconds(4.9);
        Assert.True(Component.Exists(marker));
        // The old marker has to go before a new one is looked for, since the reloaded level makes
        // one of the same name.
        game.RunUntil(() => !Component.Exists(marker), 10);
        game.RunUntilPlaying(VideoLevel);
        Assert.NotNull(game.World.Find("Level 7 marker"));
        Assert.Equal(VideoLevel, game.Manager.current_saved_game.current_level);
        Assert.Equal(before, File.ReadAllText(game.SavePath));
    }

    /// <summary>
    /// Hiding saves the current distance and sets 0.1; showing puts the saved one back. So 150
    /// turns to 0.1 and back to 150, while showing without a hide, or twice, must leave 150 alone.
    /// </summary>
    public static TheoryData<string, string[], float> FarClips => new()
    {
        { "hidden, then the next scene", ["Enable_Hidden_HUD", "GoToNextScene"], 0.1f },
        { "hidden, then shown", ["Enable_Hidden_HUD", "Disable_Hidden_HUD"], 150f },
        { "shown without having been hidden", ["Disable_Hidden_HUD"], 150f },
        { "hidden, shown, shown again", ["Enable_Hidden_HUD", "Disable_Hidden_HUD", "Disable_Hidden_HUD"], 150f },
    };

    [Theory]
    [MemberData(nameof(FarClips))]
    public void Animation_events_keep_the_far_clip_distance_they_saved(string why, string[] events, float far)
    {
        using var game = UnderLoadingScreen();
        game.RunUntilPlaying(VideoLevel);
        var camera = Camera.Main(game.World)!;
        camera.FarClipPlane = 150f;
        var receiver = game.World.CreateObject("Clip Events");
        receiver.AddComponent<VorlaAnimationEvents>();
        // Events arrive by method name, as from an animation clip, so the strings must match the
        // receiver's methods. No frame runs before the check, so the effect has to be immediate.
        foreach (var name in events) receiver.SendMessage(name);
        Assert.True(Math.Abs(far - camera.FarClipPlane) < 1e-4f, $"{why}: {camera.FarClipPlane}");
    }
}
