using System.Text;

namespace Vorla.Engine.Text;

/// <summary>Turns right-to-left text from its logical (typed) form into the form our text drawing shows as is.</summary>
/// <remarks>
/// The text drawing puts one glyph per code point from left to right and knows nothing of cursive joining or
/// direction. Persian and Arabic texts are therefore stored already shaped: each letter replaced by the
/// presentation form for its place in the word, each line in visual order. This routine produces that form
/// from a readable source, when language texts are authored and when the game builds a right-to-left text
/// around a count at run time. Text without right-to-left letters passes through untouched, so numbers and
/// Latin texts can be sent through it blindly.
/// </remarks>
public static class RtlShaper
{
    private const char ZeroWidthNonJoiner = '\u200C';

    /// <summary>
    /// The display form of <paramref name="logical"/>: letters joined, lam-alef ligatures formed, zero-width
    /// non-joiners dropped, and each line reordered right to left with its Latin and number runs kept left to
    /// right and the brackets of its right-to-left parts mirrored.
    /// </summary>
    /// <remarks>
    /// Lines are split on line feeds and shaped independently; the line feeds (and a carriage return ending
    /// a line) stay where they are. A line that contains no right-to-left letter is returned unchanged, so
    /// "12" stays "12". A line that does contain one is laid out right to left as a whole, whatever its first
    /// letter: punctuation at its end (a closing question mark or full stop) lands at its visual left.
    /// Only logical text may be passed in: a text already in display form would be reversed again.
    /// </remarks>
    public static string Shape(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!ContainsRtl(logical)) return logical;

        var lines = logical.Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = ShapeLine(lines[i]);
        return string.Join('\n', lines);
    }

    /// <summary>True when <paramref name="text"/> contains a right-to-left letter (Arabic, Persian, Hebrew).</summary>
    /// <remarks>Digits alone, Persian digits included, do not make a text right to left.</remarks>
    public static bool ContainsRtl(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
            if (BidiLine.IsRtl(c)) return true;
        return false;
    }

    private static string ShapeLine(string line)
    {
        if (!ContainsRtl(line)) return line;
        var carriageReturn = line.EndsWith('\r');
        if (carriageReturn) line = line[..^1];
        var visual = BidiLine.Reorder(Join(line));
        return carriageReturn ? visual + "\r" : visual;
    }

    /// <summary>Gives every letter its contextual form, forms the lam-alef ligatures and drops ZWNJ.</summary>
    private static string Join(string line)
    {
        var types = new JoiningType[line.Length];
        for (var i = 0; i < line.Length; i++) types[i] = ArabicForms.JoiningOf(line[i]);

        var output = new StringBuilder(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == ZeroWidthNonJoiner) continue;
            if (!ArabicForms.TryGetForms(c, out var forms))
            {
                output.Append(c);
                continue;
            }

            var joinsBefore = types[i] != JoiningType.None && JoinsForward(types, Previous(types, i));
            var next = Next(types, i);

            if (c == '\u0644' && next == i + 1 && ArabicForms.TryGetLamAlef(line[next], out var isolated, out var final))
            {
                // The ligature ends the join (alef never joins what follows), so only the lam's left side matters.
                output.Append(joinsBefore ? final : isolated);
                i = next;
                continue;
            }

            var joinsAfter = types[i] == JoiningType.Dual && JoinsBackward(types, next);
            output.Append((joinsBefore, joinsAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }
        return output.ToString();
    }

    // The neighbours that count for joining: vowel marks are skipped over, anything else breaks the join.
    private static int Previous(JoiningType[] types, int i)
    {
        for (var k = i - 1; k >= 0; k--)
            if (types[k] != JoiningType.Transparent) return k;
        return -1;
    }

    private static int Next(JoiningType[] types, int i)
    {
        for (var k = i + 1; k < types.Length; k++)
            if (types[k] != JoiningType.Transparent) return k;
        return -1;
    }

    private static bool JoinsForward(JoiningType[] types, int k) =>
        k >= 0 && types[k] is JoiningType.Dual or JoiningType.Causing;

    private static bool JoinsBackward(JoiningType[] types, int k) =>
        k >= 0 && types[k] is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;
}
