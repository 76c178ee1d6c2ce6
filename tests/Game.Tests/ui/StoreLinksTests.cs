/*
 * Checks the review request made when the main menu starts and the store pages opened by its
 * buttons. The launch count lives in the "TimeL" preference and the ending mark in "End", so tests
 * either start the game repeatedly on one data folder or plant those values before the scene
 * loads. Results are read from the world's log and its list of opened pages.
 */
using Vorla.Engine.Core;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class StoreLinksTests
{
    [Fact]
    public void Five_starts_of_the_main_menu_count_up_and_ask_for_a_review_on_the_third_and_the_fifth()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorla-review-" + Guid.NewGuid().ToString("N"));
        var requests = new List<int>();
        for (var start = 1; start <= 5; start++)
        {
            // The five worlds share one folder, so the count carries over from start to start.
            // Each is disposed before the next begins, and only the fifth lets go of the data.
            using var game = new MenuWorld(dataDir: dir) { KeepData = start < 5 };
            var log = game.World.Log;
            Assert.True(log.Contains($"LaunchCount : {start}"), $"start {start}");
            if (log.Contains("ReviewRequest")) requests.Add(start);
            Assert.False(log.Contains("[error]"));
        }
        Assert.Equal([3, 5], requests);
    }

    /// <summary>
    /// The start first raises the count by one. From 2 it becomes 3, which asks once for the count
    /// and once for the ending, so 2 in all. From 1 it becomes 2 and only the ending asks. From 3
    /// it becomes 4 and nothing asks, and from 4 it becomes 5, which asks by count alone.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 0, 1)]
    public void The_first_start_after_the_ending_asks_once_more_and_clears_the_mark(int timeL, int end, int expected)
    {
        using var game = new MenuWorld(w =>
        {
            w.Preferences.SetInt("TimeL", timeL);
            w.Preferences.SetInt("End", end);
        });
        var logged = game.World.Log.Recent.Count(e => e.Message == "ReviewRequest");
        Assert.Equal(expected, logged);
        Assert.Equal(0, game.World.Preferences.GetInt("End"));
        Assert.Equal(timeL + 1, game.World.Preferences.GetInt("TimeL"));
    }

    [Fact]
    public void A_failed_review_request_ends_quietly()
    {
        // A stored count of 2 makes this the third start, so a request is really made. The ten
        // frames let it run to its end.
        using var game = new MenuWorld(w => w.Preferences.SetInt("TimeL", 2));
        var review = game.World.FindComponent<RManager>()!;
        Assert.Equal(3, review._launchCount);
        game.Frames(10);
        Assert.NotNull(review._reviewManager);
        Assert.Null(review._playReviewInfo);
        Assert.False(game.World.Log.Contains("[error]"));
    }

    [Theory]
    [InlineData(LinksOtherGames.LinkType.Myket, "https://myket.ir/app/com.vorla.game.full")]
    [InlineData(LinksOtherGames.LinkType.CafeBazaar, "https://cafebazaar.ir/app/com.vorla.game.full")]
    [InlineData(LinksOtherGames.LinkType.GooglePlay, "https://play.google.com/store/apps/details?id=com.vorla.game.full")]
    [InlineData((LinksOtherGames.LinkType)3, null)]
    public void Each_store_has_the_other_editions_page(LinksOtherGames.LinkType store, string? address) =>
        Assert.Equal(address, LinksOtherGames.GetLink(store));

    [Fact]
    public void The_store_buttons_hand_their_page_to_the_system_and_log_it_where_no_browser_can_show_it()
    {
        using var game = new MenuWorld();
        var links = game.Find<LinksOtherGames>("FullVersion");
        links.selectedLink = LinksOtherGames.LinkType.CafeBazaar;
        game.Click("FullVersion");
        var own = game.Find<DemoVersion>("RateGame");
        own.marketLink = DemoVersion.market.Myket;
        game.Click("RateGame");
        Assert.Equal([LinksOtherGames.CafeBazaarLink, DemoVersion.MyketPage], game.World.Application.OpenedUrls);
        Assert.True(game.World.Log.Contains("No browser could open the store page: " + DemoVersion.MyketPage));

        // An enum value outside the defined stores logs a message for the link button, and for the
        // rating button opens nothing, so the list still holds the two pages from before.
        links.selectedLink = (LinksOtherGames.LinkType)7;
        game.Click("FullVersion");
        Assert.True(game.World.Log.Contains("Invalid link or link type not set."));
        own.marketLink = (DemoVersion.market)7;
        game.Click("RateGame");
        Assert.Equal(2, game.World.Application.OpenedUrls.Count);
    }
}
