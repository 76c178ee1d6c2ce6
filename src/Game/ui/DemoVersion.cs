using Vorla.Engine.Core;

namespace Vorla.Game.ui;

/// <summary>A button that opens this game's own page in the chosen store; a value outside the three stores does nothing.</summary>
public class DemoVersion : Component
{
#pragma warning disable CS8981 // the store enumeration keeps its name from the scene data
    public enum market
#pragma warning restore CS8981
    {
        Cafebazaar = 0,
        Myket = 1,
        GooglePlay = 2,
    }

    public const string OwnId = "com.vorla.game";
    public const string CafebazaarPage = "https://cafebazaar.ir/app/" + OwnId;
    public const string MyketPage = "https://myket.ir/app/" + OwnId;
    public const string GooglePlayPage = "https://play.google.com/store/apps/details?id=" + OwnId;

    public market marketLink;

    /// <summary>Bound to the button in the scene.</summary>
    public void OpenUrl()
    {
        var address = marketLink switch
        {
            market.Cafebazaar => CafebazaarPage,
            market.Myket => MyketPage,
            market.GooglePlay => GooglePlayPage,
            _ => null,
        };
        if (address is not null) StoreLink.Open(World, address);
    }
}
