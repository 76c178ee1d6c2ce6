/*
 * Adds two link buttons to the main menu page, each opening its link through a component on its
 * own object, and puts the review component on the page itself.
 */
using System.Numerics;
using Vorla.Content.Languages;
using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>The main menu's store buttons (the full edition's page and this game's own page) and its review request.</summary>
public static class StoreButtons
{
    public static void Build(SceneObject menuPage, Func<Transform, string, int, Vector2, Vector2, UiButton> button)
    {
        var size = new Vector2(166f, 46f);
        var full = button(menuPage.Transform, "FullVersion", MenuText.FullVersion, new Vector2(110f, 590f), size);
        var links = full.Object.AddComponent<LinksOtherGames>();
        links.selectedLink = LinksOtherGames.LinkType.GooglePlay;
        full.OnClick.Bind(links, nameof(LinksOtherGames.OpenLink));
        // The first button ends at 110 + 166 = 276, which leaves a gap of 8 before this one; a
        // wider size needs a new x here.
        var rate = button(menuPage.Transform, "RateGame", MenuText.RateGame, new Vector2(284f, 590f), size);
        var own = rate.Object.AddComponent<DemoVersion>();
        own.marketLink = DemoVersion.market.GooglePlay;
        rate.OnClick.Bind(own, nameof(DemoVersion.OpenUrl));
        foreach (var b in new[] { full, rate })
            if (b.Label is { } label) label.FontSize = 20;
        // Marks the component as running on the main menu.
        menuPage.AddComponent<RManager>().isMainMenu = true;
    }
}
