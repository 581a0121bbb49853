namespace Marbletop.Game.Match;

/// <summary>Localized texts by key in the current language; what the match needs of the localization facility.</summary>
public interface ITextSource
{
    /// <summary>Switches to the language with this code; an unknown code falls back to English.</summary>
    void SetLanguage(string code);

    /// <summary>The text for <paramref name="key"/>: the current language's, else English, else the key itself.</summary>
    string GetText(string key);
}
