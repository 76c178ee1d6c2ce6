using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Gui;

/// <summary>How an immediate-mode control looks: font, size, alignment, text colours per state and a background.</summary>
/// <remarks>States: normal, hover (pointer over it) and active (held down). Copy a skin's style to vary it.</remarks>
public sealed class GuiStyle
{
    /// <summary>A style with white text, top-left, no background.</summary>
    public GuiStyle() { }

    /// <summary>A copy of <paramref name="other"/>.</summary>
    public GuiStyle(GuiStyle other)
    {
        Font = other.Font;
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Padding = other.Padding;
        NormalTextColor = other.NormalTextColor;
        HoverTextColor = other.HoverTextColor;
        ActiveTextColor = other.ActiveTextColor;
        Background = other.Background;
        NormalBackground = other.NormalBackground;
        HoverBackground = other.HoverBackground;
        ActiveBackground = other.ActiveBackground;
    }

    /// <summary>The typeface; null uses the skin's font.</summary>
    public UiFont? Font { get; set; }

    /// <summary>The pixel size of the text; 0 uses the skin's size.</summary>
    public int FontSize { get; set; }

    /// <summary>Where the text sits in the control.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Whether long lines break at spaces.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Pixels between the control's edge and its text.</summary>
    public float Padding { get; set; } = 4f;

    /// <summary>The text colour at rest.</summary>
    public Color NormalTextColor { get; set; } = Color.White;

    /// <summary>The text colour while the pointer is over the control.</summary>
    public Color HoverTextColor { get; set; } = Color.White;

    /// <summary>The text colour while the control is held down.</summary>
    public Color ActiveTextColor { get; set; } = Color.White;

    /// <summary>The background picture; null paints the background colours as plain rectangles.</summary>
    public Sprite? Background { get; set; }

    /// <summary>The background colour at rest (alpha 0 for none).</summary>
    public Color NormalBackground { get; set; } = Color.Clear;

    /// <summary>The background colour while the pointer is over the control.</summary>
    public Color HoverBackground { get; set; } = Color.Clear;

    /// <summary>The background colour while the control is held down.</summary>
    public Color ActiveBackground { get; set; } = Color.Clear;
}
