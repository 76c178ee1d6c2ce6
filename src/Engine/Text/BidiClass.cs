namespace Vorla.Engine.Text;

/// <summary>The directional classes our line reordering tells apart.</summary>
internal enum BidiClass
{
    /// <summary>Strong left-to-right (Latin and other letters).</summary>
    L,

    /// <summary>Strong right-to-left (Hebrew).</summary>
    R,

    /// <summary>Strong right-to-left letter of Arabic script (digits after it count as Arabic numbers).</summary>
    AL,

    /// <summary>European number: ASCII and Persian digits.</summary>
    EN,

    /// <summary>Separator inside European numbers (plus, minus).</summary>
    ES,

    /// <summary>Terminator of European numbers (currency, percent, degree).</summary>
    ET,

    /// <summary>Arabic number: Arabic-Indic digits and their separators.</summary>
    AN,

    /// <summary>Separator shared by both kinds of number (comma, full stop, colon, slash).</summary>
    CS,

    /// <summary>Combining mark: takes the class of its base.</summary>
    NSM,

    /// <summary>Segment separator (tab): resets to the line's direction.</summary>
    S,

    /// <summary>White space.</summary>
    WS,

    /// <summary>Any other neutral (brackets, quotes, symbols).</summary>
    ON,
}
