namespace Vorla.Engine.Text;

/// <summary>How a character joins its neighbours in cursive script.</summary>
internal enum JoiningType
{
    /// <summary>Joins neither side (spaces, digits, ZWNJ, letters without presentation forms).</summary>
    None,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw and the like).</summary>
    Right,

    /// <summary>Joins both sides.</summary>
    Dual,

    /// <summary>Joins both sides but has no contextual forms of its own (the tatweel).</summary>
    Causing,

    /// <summary>Invisible to joining: vowel marks sit on their letter without breaking the join.</summary>
    Transparent,
}

/// <summary>The presentation forms of the Arabic and Persian letters and how each letter joins.</summary>
/// <remarks>
/// Our renderer draws one glyph per code point, so contextual shapes must be chosen here and stored as the
/// presentation-form code points the game's font carries. A missing initial or medial form marks a letter
/// that only joins to the right.
/// </remarks>
internal static class ArabicForms
{
    /// <summary>Isolated, final, initial and medial forms of one letter (0 where a form does not exist).</summary>
    internal readonly record struct Forms(char Isolated, char Final, char Initial, char Medial);

    private static readonly Dictionary<char, Forms> Letters = BuildLetters();

    /// <summary>The four forms of <paramref name="letter"/>, when it has presentation forms.</summary>
    internal static bool TryGetForms(char letter, out Forms forms) => Letters.TryGetValue(letter, out forms);

    /// <summary>The joining behaviour of <paramref name="c"/>.</summary>
    internal static JoiningType JoiningOf(char c)
    {
        if (Letters.TryGetValue(c, out var forms))
        {
            if (forms.Final == '\0') return JoiningType.None;
            return forms.Initial == '\0' ? JoiningType.Right : JoiningType.Dual;
        }
        if (c == '\u0640') return JoiningType.Causing;
        if (IsMark(c)) return JoiningType.Transparent;
        return JoiningType.None;
    }

    /// <summary>True for the combining marks of the Arabic block (harakat, superscript alef, Quranic marks).</summary>
    internal static bool IsMark(char c) =>
        c is (>= '\u0610' and <= '\u061A') or (>= '\u064B' and <= '\u065F') or '\u0670'
            or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or '\u06E7' or '\u06E8'
            or (>= '\u06EA' and <= '\u06ED');

    /// <summary>The lam-alef ligature for <paramref name="alef"/>: isolated and final forms, or false.</summary>
    internal static bool TryGetLamAlef(char alef, out char isolated, out char final)
    {
        (isolated, final) = alef switch
        {
            '\u0622' => ('\uFEF5', '\uFEF6'), // lam + alef with madda
            '\u0623' => ('\uFEF7', '\uFEF8'), // lam + alef with hamza above
            '\u0625' => ('\uFEF9', '\uFEFA'), // lam + alef with hamza below
            '\u0627' => ('\uFEFB', '\uFEFC'), // lam + alef
            _ => ('\0', '\0'),
        };
        return isolated != '\0';
    }

    private static Dictionary<char, Forms> BuildLetters()
    {
        var map = new Dictionary<char, Forms>();

        // Forms B lays the basic Arabic letters out in block order: 2 slots for right-joining letters
        // (isolated, final), 4 for dual-joining ones (isolated, final, initial, medial).
        void Right(char letter, int first) => map[letter] = new Forms((char)first, (char)(first + 1), '\0', '\0');
        void Dual(char letter, int first) =>
            map[letter] = new Forms((char)first, (char)(first + 1), (char)(first + 2), (char)(first + 3));

        map['\u0621'] = new Forms('\uFE80', '\0', '\0', '\0'); // hamza stands alone
        Right('\u0622', 0xFE81); // alef with madda
        Right('\u0623', 0xFE83); // alef with hamza above
        Right('\u0624', 0xFE85); // waw with hamza
        Right('\u0625', 0xFE87); // alef with hamza below
        Dual('\u0626', 0xFE89); // yeh with hamza
        Right('\u0627', 0xFE8D); // alef
        Dual('\u0628', 0xFE8F); // beh
        Right('\u0629', 0xFE93); // teh marbuta
        Dual('\u062A', 0xFE95); // teh
        Dual('\u062B', 0xFE99); // theh
        Dual('\u062C', 0xFE9D); // jeem
        Dual('\u062D', 0xFEA1); // hah
        Dual('\u062E', 0xFEA5); // khah
        Right('\u062F', 0xFEA9); // dal
        Right('\u0630', 0xFEAB); // thal
        Right('\u0631', 0xFEAD); // reh
        Right('\u0632', 0xFEAF); // zain
        Dual('\u0633', 0xFEB1); // seen
        Dual('\u0634', 0xFEB5); // sheen
        Dual('\u0635', 0xFEB9); // sad
        Dual('\u0636', 0xFEBD); // dad
        Dual('\u0637', 0xFEC1); // tah
        Dual('\u0638', 0xFEC5); // zah
        Dual('\u0639', 0xFEC9); // ain
        Dual('\u063A', 0xFECD); // ghain
        Dual('\u0641', 0xFED1); // feh
        Dual('\u0642', 0xFED5); // qaf
        Dual('\u0643', 0xFED9); // kaf
        Dual('\u0644', 0xFEDD); // lam
        Dual('\u0645', 0xFEE1); // meem
        Dual('\u0646', 0xFEE5); // noon
        Dual('\u0647', 0xFEE9); // heh
        Right('\u0648', 0xFEED); // waw
        map['\u0649'] = new Forms('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'); // alef maksura (joining forms in A)
        Dual('\u064A', 0xFEF1); // yeh

        // The Persian letters live in Forms A, in the same slot order.
        Right('\u0671', 0xFB50); // alef wasla
        Dual('\u067E', 0xFB56); // peh
        Dual('\u0686', 0xFB7A); // tcheh
        Right('\u0698', 0xFB8A); // jeh
        Dual('\u06A9', 0xFB8E); // keheh, the Persian kaf
        Dual('\u06AF', 0xFB92); // gaf
        Right('\u06C0', 0xFBA4); // heh with yeh above
        Dual('\u06CC', 0xFBFC); // Farsi yeh
        return map;
    }
}
