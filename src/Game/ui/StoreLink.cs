using Vorla.Engine.Core;

namespace Vorla.Game.ui;

/// <summary>Hands a store page to the system's URL opener; where no browser can show it, the address is logged for the player to copy.</summary>
public static class StoreLink
{
    public static void Open(World world, string address)
    {
        if (!world.Application.OpenUrl(address)) world.Log.Info("No browser could open the store page: " + address);
    }
}
