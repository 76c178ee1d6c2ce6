using Vorla.Engine.Core;

namespace Vorla.Game.ui;

/// <summary>A button that opens the store page of the game's other edition in the chosen store.</summary>
public class LinksOtherGames : Component
{
    public enum LinkType
    {
        Myket = 0,
        CafeBazaar = 1,
        GooglePlay = 2,
    }

    public const string OtherEditionId = "com.vorla.game.full";
    public const string MyketLink = "https://myket.ir/app/" + OtherEditionId;
    public const string CafeBazaarLink = "https://cafebazaar.ir/app/" + OtherEditionId;
    public const string GooglePlayLink = "https://play.google.com/store/apps/details?id=" + OtherEditionId;

    public LinkType selectedLink;

    /// <summary>Bound to the button in the scene.</summary>
    public void OpenLink()
    {
        var address = GetLink(selectedLink);
        if (string.IsNullOrEmpty(address))
        {
            Log.Error("Invalid link or link type not set.");
            return;
        }
        StoreLink.Open(World, address);
    }

    /// <summary>The page address for a store, or null for a value outside the three stores.</summary>
    public static string? GetLink(LinkType linkType) => linkType switch
    {
        LinkType.Myket => MyketLink,
        LinkType.CafeBazaar => CafeBazaarLink,
        LinkType.GooglePlay => GooglePlayLink,
        _ => null,
    };
}
