namespace Vorla.Engine.UI;

/// <summary>The sort orders the game's canvases use; higher ones are drawn later, on top, and hit first.</summary>
/// <remarks>The 3D view is drawn before every canvas.</remarks>
public static class CanvasOrder
{
    /// <summary>The HUD and the on-screen controls of play.</summary>
    public const int Hud = 0;

    /// <summary>Menu pages, the inventory, the map view and modals.</summary>
    public const int Pages = 100;

    /// <summary>The loading screen and the full-screen fade, above everything.</summary>
    public const int Overlay = 1000;
}
