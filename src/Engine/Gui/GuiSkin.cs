using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Gui;

/// <summary>The styles immediate-mode controls use unless given one: box, label and button, and the font.</summary>
public sealed class GuiSkin
{
    /// <summary>The font of styles that name none.</summary>
    public UiFont Font { get; set; } = UiFont.Default;

    /// <summary>The text size of styles that give none.</summary>
    public int FontSize { get; set; } = 16;

    /// <summary>Boxes: a dark translucent panel, text at the top centre.</summary>
    public GuiStyle Box { get; set; } = new()
    {
        Alignment = TextAlignment.TopCenter,
        NormalBackground = new Color(0.08f, 0.08f, 0.1f, 0.75f),
        HoverBackground = new Color(0.08f, 0.08f, 0.1f, 0.75f),
        ActiveBackground = new Color(0.08f, 0.08f, 0.1f, 0.75f),
    };

    /// <summary>Labels: text only, top-left, wrapping.</summary>
    public GuiStyle Label { get; set; } = new() { WordWrap = true };

    /// <summary>Buttons: grey, brighter under the pointer, text centred.</summary>
    public GuiStyle Button { get; set; } = new()
    {
        Alignment = TextAlignment.MiddleCenter,
        NormalBackground = new Color(0.28f, 0.28f, 0.3f, 0.95f),
        HoverBackground = new Color(0.38f, 0.38f, 0.42f, 0.95f),
        ActiveBackground = new Color(0.18f, 0.18f, 0.2f, 0.95f),
        HoverTextColor = new Color(1f, 1f, 0.85f, 1f),
        ActiveTextColor = new Color(0.85f, 0.85f, 0.85f, 1f),
    };

    /// <summary>A fresh default skin.</summary>
    public static GuiSkin CreateDefault() => new();
}
