namespace Vorla.Engine.Text;

/// <summary>The code points the game's font is loaded with.</summary>
/// <remarks>
/// A font file is rasterised only for the code points asked for when it is loaded, so every character the
/// game can show must be listed here: Latin texts, the Arabic block (which holds the Persian digits
/// U+06F0–U+06F9) and both presentation-form blocks that shaped Persian texts are stored in.
/// </remarks>
public static class FontRanges
{
    /// <summary>The inclusive ranges, in ascending order.</summary>
    public static IReadOnlyList<(int First, int Last)> Ranges { get; } =
    [
        (0x0020, 0x007E), // printable ASCII
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x0600, 0x06FF), // Arabic, Persian digits included
        (0x2000, 0x206F), // general punctuation
        (0xFB50, 0xFDFF), // Arabic presentation forms A (the Persian letters)
        (0xFE70, 0xFEFF), // Arabic presentation forms B
    ];

    /// <summary>True when <paramref name="codePoint"/> lies in one of <see cref="Ranges"/>.</summary>
    public static bool Contains(int codePoint)
    {
        foreach (var (first, last) in Ranges)
        {
            if (codePoint < first) return false;
            if (codePoint <= last) return true;
        }
        return false;
    }

    /// <summary>Every code point of <see cref="Ranges"/>, ascending, in a new array the caller may keep.</summary>
    /// <remarks>Called once when the font is loaded; the font loader takes a plain list of code points.</remarks>
    public static int[] AllCodePoints()
    {
        var count = 0;
        foreach (var (first, last) in Ranges) count += last - first + 1;
        var points = new int[count];
        var at = 0;
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) points[at++] = c;
        return points;
    }
}
