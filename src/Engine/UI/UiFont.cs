namespace Vorla.Engine.UI;

/// <summary>A typeface for UI texts, named by a font file; the drawing backend rasterises it per pixel size.</summary>
/// <remarks>
/// Texts hold a font and an integer size that the game may change at run time (the subtitle font, value texts), so
/// a font is only an identity here; the backend keeps one atlas per size, loaded with the code points of
/// <see cref="Text.FontRanges"/>.
/// </remarks>
public sealed class UiFont
{
    /// <summary>A font from a file; a null path means the system's DejaVu Sans.</summary>
    public UiFont(string name, string? filePath = null)
    {
        Name = name;
        FilePath = filePath;
    }

    /// <summary>The font everything uses unless told otherwise: DejaVu Sans.</summary>
    public static UiFont Default { get; } = new("DejaVu Sans");

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>The font file, or null for the default typeface.</summary>
    public string? FilePath { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
