using Marbletop.Platform.Localization;

namespace Marbletop.Game.Menu;

/// <summary>The game's texts by key in the current language, shaped right to left when the stored language is Arabic or Farsi.</summary>
/// <remarks>
/// The game calls <see cref="Configure"/> once at start, before the menu is created, with the localization
/// facility it made and a read of the stored "language" setting, for instance
/// <c>LanguageHelper.Configure(LocalizationManager.LoadBundled(logger), () => store.GetString("language"))</c>;
/// tests do the same without a window.
/// </remarks>
public static class LanguageHelper
{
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

    /// <summary>The text for key <paramref name="s"/> in the current language, shaped in Arabic and Farsi.</summary>
    public static string GetTextValue(string s) => JoinText(Localization.GetText(s));

    /// <summary><paramref name="s"/> shaped right to left when the stored "language" is "ar" or "fa"; otherwise unchanged.</summary>
    public static string JoinText(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return _storedLanguage() is "ar" or "fa" ? ArabicShaper.Shape(s) : s;
    }
}
