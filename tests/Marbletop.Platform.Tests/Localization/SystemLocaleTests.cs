using System.Globalization;
using Marbletop.Platform.Localization;

namespace Marbletop.Platform.Tests.Localization;

public class SystemLocaleTests
{
    public static TheoryData<string?, string?, string?, string, string?> Locales => new()
    {
        // LC_ALL, LC_MESSAGES, LANG, UI culture, expected code
        { null, null, "pt_BR.UTF-8", "en-US", "pt" },
        { null, null, "de_DE@euro", "en-US", "de" },
        { null, null, "en_US", "fr-FR", "en" },
        { "fr_FR.UTF-8", "de_DE.UTF-8", "en_US.UTF-8", "en-US", "fr" },
        { null, "ru_RU.UTF-8", "en_US.UTF-8", "en-US", "ru" },
        { "", "", "uk_UA", "en-US", "uk" },
        { null, null, "zh_CN.UTF-8", "en-US", "zh-CHS" },
        { null, null, "zh_TW", "en-US", "zh-CHS" },
        { null, null, "nb_NO.UTF-8", "en-US", "no" },
        { null, null, "nn_NO", "en-US", "no" },
        { null, null, "fa_IR", "en-US", "fa" },
        // Not a language, or not one of ours: no system language, and the locale decides even so.
        { null, null, "C", "de-DE", null },
        { "POSIX", null, "de_DE", "de-DE", null },
        { null, null, "C.UTF-8", "de-DE", null },
        { null, null, "eo.UTF-8", "de-DE", null },
        { null, null, "he_IL", "en-US", null },
        { null, null, "1234", "en-US", null },
        // No locale variable: the culture .NET reports.
        { null, null, null, "ja-JP", "ja" },
        { null, null, null, "zh-Hans-CN", "zh-CHS" },
        { null, null, null, "sr-Latn-RS", null },
        { null, null, null, "", null },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void Maps_the_desktop_locale_to_a_supported_code(string? all, string? messages, string? lang, string culture, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        var locale = new SystemLocale(name => variables.GetValueOrDefault(name), () => CultureInfo.GetCultureInfo(culture));
        var localization = new LocalizationManager(LanguageDirectory.Find(), systemLocale: locale);

        Assert.Equal(expected, localization.SystemLanguage());
    }

    [Fact]
    public void The_culture_is_not_asked_when_a_locale_variable_is_set()
    {
        var locale = new SystemLocale(name => name == "LANG" ? "it_IT.UTF-8" : null,
            () => throw new InvalidOperationException("the culture was asked"));

        Assert.Equal("it_IT.UTF-8", locale.Name());
    }
}
