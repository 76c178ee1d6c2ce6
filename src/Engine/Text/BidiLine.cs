namespace Vorla.Engine.Text;

/// <summary>Puts one right-to-left line from logical into visual order.</summary>
/// <remarks>
/// The standard bidirectional rules reduced to what our texts need: the line's base direction is right to
/// left, there are no explicit embeddings or isolates, so every character ends at level 1 (right to left) or
/// level 2 (left-to-right runs of Latin text and numbers). Called by <see cref="RtlShaper"/> after the letters
/// have been given their joined forms.
/// </remarks>
internal static class BidiLine
{
    /// <summary>The line in visual order, brackets of the right-to-left parts mirrored.</summary>
    internal static string Reorder(string line)
    {
        var n = line.Length;
        if (n == 0) return line;
        var original = new BidiClass[n];
        for (var i = 0; i < n; i++) original[i] = ClassOf(line[i]);
        var types = (BidiClass[])original.Clone();

        ResolveWeak(types);
        ResolveBrackets(line, original, types);
        ResolveNeutrals(types);

        var levels = new byte[n];
        for (var i = 0; i < n; i++) levels[i] = types[i] == BidiClass.R ? (byte)1 : (byte)2;

        // Separators and white space at the end of the line (or before a tab) fall back to the line's direction,
        // so trailing blanks never sit inside a left-to-right run.
        var trailing = true;
        for (var i = n - 1; i >= 0; i--)
        {
            var c = original[i];
            if (c == BidiClass.S) { levels[i] = 1; trailing = true; }
            else if (c == BidiClass.WS && trailing) levels[i] = 1;
            else trailing = false;
        }

        var visual = new char[n];
        for (var i = 0; i < n; i++)
            visual[i] = levels[i] == 1 ? Mirror(line[i]) : line[i];

        // Reverse each left-to-right run, then the whole line: the runs come out in their own order.
        for (var i = 0; i < n;)
        {
            if (levels[i] != 2) { i++; continue; }
            var end = i;
            while (end < n && levels[end] == 2) end++;
            Array.Reverse(visual, i, end - i);
            i = end;
        }
        Array.Reverse(visual);
        return new string(visual);
    }

    /// <summary>True for characters that are strongly right to left.</summary>
    internal static bool IsRtl(char c) => ClassOf(c) is BidiClass.R or BidiClass.AL;

    private static void ResolveWeak(BidiClass[] t)
    {
        var n = t.Length;

        // A combining mark takes the class of what it sits on (the line start counts as right to left).
        for (var i = 0; i < n; i++)
            if (t[i] == BidiClass.NSM) t[i] = i == 0 ? BidiClass.R : t[i - 1];

        // Digits after Arabic letters are Arabic numbers; afterwards Arabic letters are plain right to left.
        var lastStrong = BidiClass.R;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (var i = 0; i < n; i++)
            if (t[i] == BidiClass.AL) t[i] = BidiClass.R;

        // A single separator between two numbers of one kind belongs to the number (1,000 / 3.5 / 2+2).
        for (var i = 1; i < n - 1; i++)
        {
            var before = t[i - 1];
            if (before != t[i + 1]) continue;
            if (t[i] == BidiClass.ES && before == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && before is BidiClass.EN or BidiClass.AN) t[i] = before;
        }

        // Terminators next to European numbers belong to them (50%, $5).
        for (var i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            var end = i;
            while (end < n && t[end] == BidiClass.ET) end++;
            var touchesNumber = (i > 0 && t[i - 1] == BidiClass.EN) || (end < n && t[end] == BidiClass.EN);
            for (var k = i; k < end; k++) t[k] = touchesNumber ? BidiClass.EN : BidiClass.ON;
            i = end - 1;
        }

        for (var i = 0; i < n; i++)
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;

        // European numbers inside Latin text are part of it (x3, MP5).
        lastStrong = BidiClass.R;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }
    }

    /// <summary>
    /// Gives both brackets of a pair one direction, so "f(x)" inside a right-to-left line keeps its shape.
    /// </summary>
    private static void ResolveBrackets(string line, BidiClass[] original, BidiClass[] t)
    {
        const int maxDepth = 63;
        var pairs = new List<(int Open, int Close)>();
        var stack = new List<(char Closer, int Open)>();
        for (var i = 0; i < line.Length; i++)
        {
            if (original[i] != BidiClass.ON) continue;
            var closer = line[i] switch { '(' => ')', '[' => ']', '{' => '}', _ => '\0' };
            if (closer != '\0')
            {
                if (stack.Count == maxDepth) break;
                stack.Add((closer, i));
                continue;
            }
            if (line[i] is not (')' or ']' or '}')) continue;
            for (var k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Closer != line[i]) continue;
                pairs.Add((stack[k].Open, i));
                stack.RemoveRange(k, stack.Count - k);
                break;
            }
        }
        pairs.Sort((a, b) => a.Open.CompareTo(b.Open));

        foreach (var (open, close) in pairs)
        {
            var insideRtl = false;
            var insideLtr = false;
            for (var k = open + 1; k < close; k++)
            {
                if (!IsStrongOrNumber(t[k])) continue;
                if (Direction(t[k]) == BidiClass.R) insideRtl = true;
                else insideLtr = true;
            }
            if (!insideRtl && !insideLtr) continue;

            // Right to left is the line's direction: it wins whenever it occurs inside. A pair holding only
            // left-to-right text goes with it when the text before the pair is left to right as well.
            var resolved = BidiClass.R;
            if (!insideRtl)
            {
                var before = BidiClass.R;
                for (var k = open - 1; k >= 0; k--)
                {
                    if (!IsStrongOrNumber(t[k])) continue;
                    before = Direction(t[k]);
                    break;
                }
                resolved = before;
            }
            SetBracket(open, resolved);
            SetBracket(close, resolved);
        }

        void SetBracket(int at, BidiClass resolved)
        {
            t[at] = resolved;
            for (var k = at + 1; k < t.Length && original[k] == BidiClass.NSM; k++) t[k] = resolved;
        }
    }

    private static bool IsStrongOrNumber(BidiClass c) => c is BidiClass.L or BidiClass.R or BidiClass.EN or BidiClass.AN;

    private static void ResolveNeutrals(BidiClass[] t)
    {
        var n = t.Length;
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i])) continue;
            var end = i;
            while (end < n && IsNeutral(t[end])) end++;

            // Neutrals between two sides of the same direction take it; numbers count as right to left here.
            // Otherwise, and at the line's ends, they take the line's direction.
            var before = i == 0 ? BidiClass.R : Direction(t[i - 1]);
            var after = end == n ? BidiClass.R : Direction(t[end]);
            var resolved = before == after ? before : BidiClass.R;
            for (var k = i; k < end; k++) t[k] = resolved;
            i = end - 1;
        }

        // What is not right to left now is a left-to-right run: Latin text or a number.
        for (var i = 0; i < n; i++)
            if (t[i] is BidiClass.EN or BidiClass.AN) t[i] = BidiClass.L;
    }

    private static bool IsNeutral(BidiClass c) => c is BidiClass.WS or BidiClass.ON or BidiClass.S;

    private static BidiClass Direction(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB', // « » are the Persian quotation marks
        '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => c,
    };

    private static BidiClass ClassOf(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9':
            case >= '\u06F0' and <= '\u06F9': // Persian digits behave like European ones
            case '\u00B2' or '\u00B3' or '\u00B9':
                return BidiClass.EN;
            case >= '\u0660' and <= '\u0669':
            case '\u066B' or '\u066C':
            case >= '\u0600' and <= '\u0605':
            case '\u06DD':
                return BidiClass.AN;
            case '+' or '-':
                return BidiClass.ES;
            case '#' or '$' or '%' or (>= '\u00A2' and <= '\u00A5') or '\u00B0' or '\u00B1' or '\u066A'
                or (>= '\u2030' and <= '\u2034') or (>= '\u20A0' and <= '\u20CF'):
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u060C' or '\u202F':
                return BidiClass.CS;
            case '\t':
                return BidiClass.S;
            case ' ' or '\u000C' or (>= '\u2000' and <= '\u200A') or '\u2028' or '\u205F':
                return BidiClass.WS;
            case '\u200E':
                return BidiClass.L;
            case '\u200F':
                return BidiClass.R;
            case '\u061C':
                return BidiClass.AL;
            case '\uFD3E' or '\uFD3F' or '\uFDFD':
                return BidiClass.ON;
            case >= '\u0590' and <= '\u05FF':
            case >= '\u07C0' and <= '\u085F': // NKo, Samaritan, Mandaic
            case >= '\uFB1D' and <= '\uFB4F':
                return IsMarkCategory(c) ? BidiClass.NSM : BidiClass.R;
            case >= '\u0600' and <= '\u07BF':
            case >= '\u0860' and <= '\u08FF':
            case >= '\uFB50' and <= '\uFDFF':
            case >= '\uFE70' and <= '\uFEFE':
                return IsMarkCategory(c) ? BidiClass.NSM : BidiClass.AL;
        }
        if (IsMarkCategory(c)) return BidiClass.NSM;
        return char.IsLetter(c) ? BidiClass.L : BidiClass.ON;
    }

    private static bool IsMarkCategory(char c) =>
        char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark;
}
