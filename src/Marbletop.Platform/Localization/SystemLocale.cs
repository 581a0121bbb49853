using System.Globalization;

namespace Marbletop.Platform.Localization;

/// <summary>Where the desktop's language comes from: the locale variables, then the culture .NET reports.</summary>
/// <param name="environment">Reads an environment variable; null or empty when it is not set.</param>
/// <param name="uiCulture">The user-interface culture, asked only when no locale variable is set.</param>
public sealed class SystemLocale(Func<string, string?> environment, Func<CultureInfo> uiCulture)
{
    // The order in which POSIX gives the language of messages.
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The running process's locale.</summary>
    public static SystemLocale Current { get; } = new(Environment.GetEnvironmentVariable, () => CultureInfo.CurrentUICulture);

    /// <summary>The locale name as the desktop gives it ("pt_BR.UTF-8", "de-DE"); empty when there is none.</summary>
    public string Name()
    {
        foreach (var variable in Variables)
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value))
                return value.Trim();
        }

        return uiCulture().Name;
    }

    /// <summary>
    /// The language code of a locale name, in the form the language tables use: region, encoding and
    /// modifier dropped ("pt_BR.UTF-8" → "pt"), "zh" → "zh-CHS", "nb" and "nn" → "no". Null for "C", "POSIX"
    /// and names without a language.
    /// </summary>
    public static string? LanguageCode(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        return language switch
        {
            "" or "c" or "posix" => null,
            "zh" => "zh-CHS",
            "nb" or "nn" => "no",
            _ when language.All(char.IsAsciiLetterLower) => language,
            _ => null,
        };
    }
}
