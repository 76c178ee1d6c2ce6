using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>A text drawn on top of the picture, placed as a fraction of the screen plus a pixel offset.</summary>
/// <remarks>
/// Drawn by the presenter after every other pass, in the order the texts were enabled. The text is drawn exactly as
/// stored, one code point after another from left to right and one line per line feed: right-to-left texts must
/// already be in display form, and nothing is wrapped or shaped here. The first line's top sits at the position;
/// <see cref="Alignment"/> places each line's start, centre or end on it.
/// </remarks>
public sealed class ScreenText : Component
{
    [NotCopied] private RenderScene? _scene;

    /// <summary>The text; line feeds start new lines.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The position as a fraction of the screen: (0, 0) top left, (1, 1) bottom right.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>Pixels added to the anchored position (x right, y down).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The font size in pixels.</summary>
    public int Size { get; set; } = 24;

    /// <summary>The text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How the lines sit on the position: the column whether each line starts, centres or ends there, the row
    /// whether the block's top, middle or bottom is there (see <see cref="TextLayout.Around"/>).</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>The reference point in pixels on a screen of the given size.</summary>
    public Vector2 ScreenPosition(int screenWidth, int screenHeight) =>
        new(Anchor.X * screenWidth + Offset.X, Anchor.Y * screenHeight + Offset.Y);

    /// <summary>Enters the render scene.</summary>
    protected internal override void OnEnabled()
    {
        _scene = RenderScene.Of(World);
        _scene.Add(this);
    }

    /// <summary>Leaves the render scene.</summary>
    protected internal override void OnDisabled()
    {
        _scene?.Remove(this);
        _scene = null;
    }
}
