using System.Globalization;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Typography;

namespace Marbletop.Game.Menu;

/// <summary>The game's texts by key in the current language, in logical order; the text pipeline joins and orders them when it draws.</summary>
/// <remarks>
/// The game calls <see cref="Configure"/> once at start, before the menu is created, with the localization
/// facility it made and a read of the stored "language" setting, for instance
/// <c>LanguageHelper.Configure(LocalizationManager.LoadBundled(logger), () => store.GetString("language"))</c>;
/// tests do the same without a window.
/// </remarks>
public static class LanguageHelper
{
    /// <summary>Where a text of the tables takes a player's name.</summary>
    public const string NamePlaceholder = "{name}";

    private const char RightToLeftMark = '\u200F';

    private static LocalizationManager? _localization;
    private static Func<string?> _storedLanguage = () => null;

    /// <summary>Gives the helper the facility to look texts up in and the read of the stored "language".</summary>
    public static void Configure(LocalizationManager localization, Func<string?> storedLanguage)
    {
        ArgumentNullException.ThrowIfNull(localization);
        ArgumentNullException.ThrowIfNull(storedLanguage);
        _localization = localization;
        _storedLanguage = storedLanguage;
    }

    /// <summary>The facility given to <see cref="Configure"/>.</summary>
    /// <exception cref="InvalidOperationException"><see cref="Configure"/> has not been called.</exception>
    public static LocalizationManager Localization =>
        _localization ?? throw new InvalidOperationException("LanguageHelper.Configure must be called at start, before any text is looked up.");

    /// <summary>The text for key <paramref name="s"/> in the current language, as a sentence of that language (see <see cref="InReadingDirection"/>).</summary>
    public static string GetTextValue(string s) => InReadingDirection(Localization.GetText(s));

    /// <summary>
    /// The text for <paramref name="key"/> with <paramref name="name"/> (or a path) isolated in the place its template
    /// gives it at <paramref name="placeholder"/>, as a sentence of the current language: each language puts the name
    /// where its grammar wants it.
    /// </summary>
    public static string GetTextValue(string key, string name, string placeholder = NamePlaceholder)
    {
        ArgumentNullException.ThrowIfNull(name);
        return InReadingDirection(Localization.GetText(key).Replace(placeholder, Isolated(JoinText(name)), StringComparison.Ordinal));
    }

    /// <summary><paramref name="s"/> (a name, a path) isolated, ready to stand inside a sentence of any direction.</summary>
    public static string Isolated(string s) => BidiParagraph.Isolate(s);

    /// <summary><paramref name="number"/> isolated, so that it never joins a neighbouring name or number.</summary>
    public static string Isolated(int number) => BidiParagraph.Isolate(number.ToString(CultureInfo.CurrentCulture));

    /// <summary><paramref name="s"/> in logical order, ready to be drawn, stored or sent: a text shaped by an older version
    /// (a stored or received name) is turned back once; any other text comes back unchanged.</summary>
    public static string JoinText(string s) => ArabicShaper.Unshape(s);

    /// <summary>The ASCII digits of <paramref name="s"/> in the current language's own digits where it writes numbers with
    /// them (Arabic-Indic in Arabic, Persian in Farsi); otherwise unchanged.</summary>
    public static string LocalDigits(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        char? zero = _storedLanguage() switch
        {
            "ar" => '\u0660',
            "fa" => '\u06F0',
            _ => null,
        };
        if (zero is not { } z)
        {
            return s;
        }

        return string.Create(s.Length, (s, z), static (span, state) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                var c = state.s[i];
                span[i] = char.IsAsciiDigit(c) ? (char)(state.z + (c - '0')) : c;
            }
        });
    }

    /// <summary>
    /// <paramref name="s"/> as a sentence of the current language: in Arabic and Farsi one that opens with a Latin word
    /// ("Marbletop ...") is marked to read right to left all the same; otherwise unchanged.
    /// </summary>
    public static string InReadingDirection(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var rightToLeft = _storedLanguage() is "ar" or "fa";
        return rightToLeft && s.Length > 0 && BidiParagraph.BaseLevelOf(s) == 0 ? RightToLeftMark + s : s;
    }
}
