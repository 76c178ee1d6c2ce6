using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>A text drawn in the world (signs, labels, numbers on props), flat in its object's XY plane facing -Z.</summary>
/// <remarks>
/// Readable by a camera that looks along the object's +Z. Lines break at line feeds; each line is aligned by
/// <see cref="Alignment"/> and the block is placed by <see cref="Anchor"/>. The text is drawn exactly as stored, one
/// glyph per code point from left to right (right-to-left texts must already be in display form). Unlit,
/// alpha-blended, in <see cref="Color"/> times material slot 0's colour.
/// </remarks>
public sealed class TextMesh : Renderer
{
    /// <summary>The text; line feeds start new lines.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The height in metres of one line's font size (before the object's scale).</summary>
    public float CharacterSize { get; set; } = 0.25f;

    /// <summary>The text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the block sits on the object.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>How each line sits within the block: only the column counts, as <see cref="Anchor"/> places the block.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    internal override bool HasContent => !string.IsNullOrEmpty(Text) && CharacterSize > 0f && Color.A > 0f;
}
