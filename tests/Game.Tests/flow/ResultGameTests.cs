/*
 * Checks the results page: how the stored totals of a run become scores, a difficulty factor and a
 * grade, and what is erased once they have been shown. The page tests put totals in the world's
 * Preferences, build an inactive page with the Page helper and then activate it, because
 * activation makes the page read the totals and fill its texts. PlayTime and GradeOf are static
 * and are called without a world. The last test goes through the results scene itself, up to the
 * click that returns to the menu.
 */
using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.Tests.ui;

namespace Vorla.Game.Tests.flow;

public class ResultGameTests
{
    /// <summary>
    /// Fractions of a second are dropped, not rounded: 125.9 s reads as 2 minutes and 5 seconds,
    /// and 3599.99 s has not yet become an hour.
    /// </summary>
    [Theory]
    [InlineData(125.9f, "0 : 2 : 5")]
    [InlineData(0f, "0 : 0 : 0")]
    [InlineData(3599.99f, "0 : 59 : 59")]
    [InlineData(3600f, "1 : 0 : 0")]
    [InlineData(10799f, "2 : 59 : 59")]
    public void The_play_time_reads_as_hours_minutes_and_seconds_without_leading_zeros(float seconds, string text) =>
        Assert.Equal(text, ResultGame.PlayTime(seconds));

    /// <summary>
    /// Returns the texts by name along with the page, so that a test can read what the page wrote.
    /// The page comes back inactive, and the caller decides when it is shown.
    /// </summary>
    private static (ResultGame Page, Dictionary<string, UiText> Texts) Page(World world)
    {
        var obj = world.CreateObject("Results");
        // Must come before AddComponent: an inactive object keeps the page from showing itself
        // while its text fields are still unset.
        obj.SetActive(false);
        var page = obj.AddComponent<ResultGame>();
        var texts = new Dictionary<string, UiText>();
        UiText Text(string name) => texts[name] = world.CreateObject(name, obj.Transform).AddComponent<UiText>();
        page.time = Text("time");
        page.kill = Text("kill");
        page.head = Text("head");
        page.diff = Text("diff");
        page.grade = Text("grade");
        page.meassage = Text("meassage");
        page.timeS = Text("timeS");
        page.killS = Text("killS");
        page.headS = Text("headS");
        page.diffS = Text("diffS");
        page.resultScore = Text("resultScore");
        // The array runs from grade A to D, and each text carries its own letter, so a wrong index
        // shows up as the wrong message.
        page.messageForGrade = new[] { "A", "B", "C", "D" }.Select(g =>
        {
            var t = world.CreateObject("message " + g).AddComponent<UiText>();
            t.Content = "message for " + g;
            return (UiText?)t;
        }).ToArray();
        return (page, texts);
    }

    /// <summary>
    /// The score is (time score + 10 per kill + 20 per head shot) times the difficulty factor.
    /// First row: (5000 + 1000 + 600) * 1.6 = 10560, an A. The second row sits on a bound: 6250 *
    /// 1.6 has to be exactly 10000, a B. The float 1.6f is slightly more than 1.6, so a product
    /// kept in double precision would land just above 10000 and earn an A.
    /// </summary>
    [Theory]
    [InlineData(2, 10000f, 100, 30, "X1.6", "Hard", "10560", "A")]
    [InlineData(2, 10000f, 125, 0, "X1.6", "Hard", "10000", "B")]
    [InlineData(0, 600f, 0, 0, "X1", "Easy", "5000", "D")]
    [InlineData(2, 600f, 0, 0, "X1.6", "Hard", "8000", "B")]
    [InlineData(1, 12000f, 10, 5, "X1.3", "Normal", "4160", "D")]
    [InlineData(1, 20000f, 300, 150, "X1.3", "Normal", "8775", "B")]
    [InlineData(0, 15000f, 200, 0, "X1", "Easy", "3500", "D")]
    [InlineData(1, 600f, 26, 7, "X1.3", "Normal", "7020", "C")]
    public void The_run_is_graded_from_the_totals_in_32_bit_floats(int difficulty, float seconds, int kills, int heads,
        string diffS, string diffName, string score, string grade)
    {
        using var game = new MenuWorld();
        game.Manager.diffLevel = difficulty;
        var prefs = game.World.Preferences;
        prefs.SetFloat("TotalTime", seconds);
        prefs.SetInt("Kill", kills);
        prefs.SetInt("Head", heads);
        var (page, texts) = Page(game.World);

        // Activation fills the texts at once, so the asserts follow without a tick.
        page.Object.SetActive(true);

        Assert.Equal(score, texts["resultScore"].Content);
        Assert.Equal(grade, texts["grade"].Content);
        Assert.Equal("message for " + grade, texts["meassage"].Content);
        Assert.Equal(diffName, texts["diff"].Content);
        Assert.Equal(diffS, texts["diffS"].Content);
        Assert.Equal((kills * 10).ToString(System.Globalization.CultureInfo.InvariantCulture), texts["killS"].Content);
        Assert.Equal((heads * 20).ToString(System.Globalization.CultureInfo.InvariantCulture), texts["headS"].Content);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), texts["kill"].Content);
    }

    /// <summary>
    /// A bound belongs to the lower step: 10799 s still earns 5000, while 10800 s, exactly three
    /// hours, earns 3000.
    /// </summary>
    [Theory]
    [InlineData(10799f, "5000")]
    [InlineData(10800f, "3000")]
    [InlineData(14399f, "3000")]
    [InlineData(14400f, "1500")]
    [InlineData(18000f, "750")]
    public void The_time_score_steps_down_at_three_four_and_five_hours(float seconds, string timeScore)
    {
        using var game = new MenuWorld();
        game.World.Preferences.SetFloat("TotalTime", seconds);
        var (page, texts) = Page(game.World);
        page.Object.SetActive(true);
        Assert.Equal(timeScore, texts["timeS"].Content);
    }

    /// <summary>
    /// A total equal to a bound gets the lower grade. 10000.001f is stored as the next float above
    /// 10000, so even the smallest possible excess earns the A.
    /// </summary>
    [Theory]
    [InlineData(10000.001f, "A")]
    [InlineData(10000f, "B")]
    [InlineData(7500f, "C")]
    [InlineData(5000f, "D")]
    [InlineData(5000.5f, "C")]
    public void A_grade_needs_a_total_above_its_bound(float total, string grade) => Assert.Equal(grade, ResultGame.GradeOf(total));

    [Fact]
    public void Showing_deletes_the_totals_and_forgets_the_level_and_a_second_showing_reads_only_what_came_after()
    {
        using var game = new MenuWorld();
        var prefs = game.World.Preferences;
        prefs.SetFloat("TotalTime", 125.9f);
        prefs.SetInt("Kill", 4);
        prefs.SetInt("Head", 1);
        prefs.SetString("vorla v 1.0", "old");
        game.Manager.current_saved_game.current_level = 7;
        var (page, texts) = Page(game.World);

        page.Object.SetActive(true);
        Assert.Equal("0 : 2 : 5", texts["time"].Content);
        // The totals are used up by being shown; a key left behind would be counted again in the
        // next run.
        foreach (var key in new[] { "TotalTime", "Kill", "Head", "vorla v 1.0" }) Assert.False(prefs.HasKey(key), key);
        Assert.Equal(0, game.Manager.current_saved_game.current_level);

        // Hiding and activating again makes a second showing. It finds the new Kill of 2 but no
        // Head key, which reads as 0.
        page.Object.SetActive(false);
        prefs.SetInt("Kill", 2);
        page.Object.SetActive(true);
        Assert.Equal("2", texts["kill"].Content);
        Assert.Equal("0", texts["head"].Content);
    }

    [Fact]
    public void The_results_scene_shows_the_page_once_played_and_its_button_returns_to_the_menu_without_continue()
    {
        // These are the totals of the 10560 row above, with the difficulty taken from the Diff
        // key. 7000 s is 1 : 56 : 40, and the check below leaves the seconds open.
        using var game = new MenuWorld(w =>
        {
            w.Preferences.SetFloat("TotalTime", 7000f);
            w.Preferences.SetInt("Kill", 100);
            w.Preferences.SetInt("Head", 30);
            w.Preferences.SetInt("Diff", 2);
        }, startName: "results");
        game.RunUntil(() => game.World.Find("ResultsPage") is not null);
        game.Frames(30);

        Assert.Equal("A", game.Find<UiText>("Grade").Content);
        Assert.Equal("10560", game.Find<UiText>("ResultScore").Content);
        Assert.StartsWith("1 : 56 : ", game.Find<UiText>("TimeValue").Content);
        Assert.Equal("Hard", game.Find<UiText>("DiffValue").Content);
        Assert.False(string.IsNullOrEmpty(game.Find<UiText>("GradeMessage").Content));
        Assert.False(game.Manager.HUD!.ActiveSelf);

        game.Click("ResultsToMenu");
        // The menu scene becoming active is not enough; the load screen must also be gone before
        // the button's state is read.
        game.RunUntil(() => game.World.Scenes.ActiveIndex == Helpers.LEVEL_MAIN_MENU && !game.Manager.loadScreenManager!.Object.ActiveSelf);
        var continueButton = game.Manager.mainMenu!._continue_story_btn!;
        Assert.False(continueButton.Interactable);
    }
}
