namespace Marbletop.Platform.Localization;

/// <summary>The presentation forms of one Arabic letter; a form the letter does not have is <c>'\0'</c>.</summary>
internal readonly record struct ArabicLetterForms(char Isolated, char Final, char Initial, char Medial)
{
    /// <summary>Whether the letter connects to the letter before it (all but the non-joining hamza).</summary>
    public bool JoinsBackward => Final != '\0';

    /// <summary>Whether the letter connects to the letter after it (the dual-joining letters).</summary>
    public bool JoinsForward => Initial != '\0';

    public char For(bool joinsPrevious, bool joinsNext) => (joinsPrevious, joinsNext) switch
    {
        (true, true) => Medial,
        (true, false) => Final,
        (false, true) => Initial,
        _ => Isolated,
    };
}
