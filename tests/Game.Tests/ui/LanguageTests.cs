/*
 * Checks how language texts reach the screen: through the language dropdown and the loading
 * screen, static labels, a typed caption and a subtitle track. Most tests use a FlowWorld, whose
 * manager holds the current language; the caption test needs only a bare world. Text components
 * pick up their language after a frame has run, so each test sets up its objects first and then
 * advances time. An at sign in a language text stands for a line break.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.Tests.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class LanguageTests
{
    [Fact]
    public void Choosing_a_language_sets_the_asset_and_the_preference_and_the_next_load_shows_its_guidance()
    {
        using var game = new FlowWorld();
        game.Frames(1);
        var list = game.Manager.languagesList!;
        list.dropdown = list.Object.AddComponent<UiDropdown>();
        list.dropdown.Options.AddRange(["English", "Persian"]);
        // The handler is bound by method name, so assigning Value below raises the change and runs
        // the same selection as a player's choice would. Index 1 is "Persian", and that index is
        // also what the preference stores.
        list.dropdown.OnValueChanged.Bind(list, nameof(LanguaesList.SelectLanguageDropDown));

        list.dropdown.Value = 1;

        Assert.Equal("Persian", game.Manager.subtiteLang!.name);
        Assert.Equal(1, game.World.Preferences.GetInt("lang"));
        game.Manager.ContinueTheStory(true, false, false);
        game.Frames(1);
        Assert.Equal("\uFEE9 2", game.Manager.loadScreenManager!._levelGuidance!.Content);
    }

    [Theory]
    [InlineData("ui text")]
    [InlineData("3d text")]
    public void A_static_text_takes_its_language_text_at_start_with_at_signs_as_line_breaks(string kind)
    {
        using var game = new FlowWorld();
        // Reads the shown text from whichever component the case creates, so both kinds share the
        // final assertion.
        Func<string> shown;
        if (kind == "ui text")
        {
            var canvas = UiFactory.Canvas(game.World, "Canvas", 0);
            var text = UiFactory.Text(canvas.Transform, "Label", "", 20, Vector2.Zero, new Vector2(100, 40));
            text.Object.AddComponent<TextUILang>().subIndex = 0;
            shown = () => text.Content;
        }
        else
        {
            var sign = game.World.CreateObject("Sign");
            var mesh = sign.AddComponent<TextMesh>();
            sign.AddComponent<TextMeshLang>().subIndex = 0;
            shown = () => mesh.Text;
        }
        game.Frames(1);
        Assert.Equal("English\ntext", shown());
    }

    /// <summary>
    /// The times follow from the waits. Ten letters at 0.1 s each are complete at 1 s, and the
    /// first is taken away at 2.15 s. The others follow every 0.05 s, so the tenth goes at 2.15 + 9
    /// × 0.05 = 2.6 s, and the sequence ends one wait later at 2.65 s. At 2.57 s nine are gone and
    /// "0" is left.
    /// </summary>
    [Fact]
    public void A_typed_caption_of_ten_letters_shows_whole_at_1_s_loses_a_letter_at_2_15_s_and_ends_at_2_65_s()
    {
        // Each wait resumes on the first frame at or after its time, so with 1 ms frames the times hold to a few ms.
        const float step = 0.001f;
        using var world = new World();
        var canvas = UiFactory.Canvas(world, "Canvas", 0);
        var text = UiFactory.Text(canvas.Transform, "Caption", "", 20, Vector2.Zero, new Vector2(100, 40));
        text.Object.AddComponent<AudioSource>().PlayOnAwake = false;
        var typing = text.Object.AddComponent<TypeWriterText>();
        world.Tick(step);
        typing.fullText = "0123456789";
        var start = world.Time.Time;
        var run = typing.StartSequence(typing.ShowText());
        // Advances to a time counted from the start of the sequence and returns the text shown
        // then. It cannot go back, so calls must come in rising order.
        string At(double t)
        {
            while (world.Time.Time < start + t) world.Tick(step);
            return text.Content;
        }

        Assert.Equal("012345678", At(0.97));
        Assert.Equal("0123456789", At(1.03));
        Assert.Equal("0123456789", At(2.13));
        Assert.Equal("012345678", At(2.18));
        Assert.Equal("0", At(2.57));
        Assert.Equal("", At(2.63));
        Assert.True(run.IsRunning);
        At(2.7);
        Assert.False(run.IsRunning);
    }

    [Fact]
    public void A_subtitle_track_shows_its_lines_in_turn_and_removes_its_object_after_the_last()
    {
        using var game = new FlowWorld();
        game.Frames(1);
        // The language is replaced before the track exists, so the track takes its two lines from
        // here.
        game.Manager.subtiteLang = new SubtiteLang("English")
        {
            videoSubtitles = [new VideoSubtitles { textSub = ["one@two", "three"] }],
        };
        var canvas = UiFactory.Canvas(game.World, "Subtitles", 0);
        var text = UiFactory.Text(canvas.Transform, "Line", "", 20, Vector2.Zero, new Vector2(300, 40));
        var track = text.Object.AddComponent<SubtitlesTimeline>();
        // The second line's start at 0.8 s lies before the first one's end at 1 s. The first still
        // runs to its end, an empty text follows, and the second appears a frame later.
        track.subtitleList =
        [
            new SubtitleList { startTime = 0.5f, endTime = 1f },
            new SubtitleList { startTime = 0.8f, endTime = 1.5f },
        ];
        game.Frames(1);
        Assert.Same(canvas.Object, game.Manager.currentSubtitle);

        game.RunUntil(() => text.Content.Length > 0);
        Assert.Equal("one\ntwo", text.Content);
        // The line break is written back into the language's own array, so the at sign is gone
        // from there too.
        Assert.Equal("one\ntwo", game.Manager.subtiteLang.videoSubtitles[0].textSub[0]);
        game.RunUntil(() => text.Content != "one\ntwo");
        Assert.Equal("", text.Content);
        game.Frames(1);
        Assert.Equal("three", text.Content);
        // The canvas object itself must disappear, not just the text on it.
        game.RunUntil(() => !Component.Exists(canvas.Object), maxSeconds: 2);
    }
}
