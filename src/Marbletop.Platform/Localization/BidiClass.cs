namespace Marbletop.Platform.Localization;

/// <summary>The few bidirectional character classes a right-to-left menu line needs.</summary>
internal enum BidiClass
{
    /// <summary>Left-to-right letters (Latin, Cyrillic, CJK, ...).</summary>
    LeftToRight,

    /// <summary>Right-to-left letters (Arabic, Farsi, Hebrew).</summary>
    RightToLeft,

    /// <summary>European digits, ASCII and Persian.</summary>
    EuropeanNumber,

    /// <summary>Arabic-Indic digits and their separators.</summary>
    ArabicNumber,

    /// <summary>Plus and minus, which stay inside a number between two digits.</summary>
    NumberSeparator,

    /// <summary>Per cent, degree and currency signs, which stay beside a number.</summary>
    NumberTerminator,

    /// <summary>Comma, full stop, colon and slash, which stay inside a number between two digits.</summary>
    CommonSeparator,

    /// <summary>Spaces, punctuation, symbols, emoji: they take the direction around them.</summary>
    Neutral,
}
