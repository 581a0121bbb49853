namespace Marbletop.Game.Menu;

/// <summary>The game's 38 languages, in the picker's order.</summary>
public static class LanguageTable
{
    public static IReadOnlyList<LanguageRow> Rows { get; } =
    [
        new("English", "English", "en"),
        new("Spanish", "español", "es"),
        new("French", "français", "fr"),
        new("German", "Deutsch", "de"),
        new("Italian", "italiano", "it"),
        new("Arabic", "العربية", "ar"),
        new("Portuguese", "português", "pt"),
        new("Farsi", "فارسی", "fa"),
        new("Chinese", "中文", "zh-CHS"),
        new("Japanese", "日本語", "ja"),
        new("Korean", "한국어", "ko"),
        new("Vietnamese", "Tiếng Việt", "vi"),
        new("Turkish", "Türkçe", "tr"),
        new("Hindi", "हिंदी", "hi"),
        new("Thai", "ภาษาไทย", "th"),
        new("Russian", "русский", "ru"),
        new("Swahili", "Kiswahili", "sw"),
        new("Romanian", "Română", "ro"),
        new("Malaysian", "Melayu", "ms"),
        new("Greek", "ελληνικά", "el"),
        new("Indonesian", "Indonesia", "id"),
        new("Polish", "polski", "pl"),
        new("Dutch", "Nederlands", "nl"),
        new("Belarusian", "беларускі", "be"),
        new("Danish", "dansk", "da"),
        new("Hungarian", "magyar", "hu"),
        new("Latvian", "Latviešu", "lv"),
        new("Lithuanian", "Lietuvių", "lt"),
        new("Norwegian", "norsk", "no"),
        new("Slovak", "Slovenčina", "sk"),
        new("Slovenian", "slovenščina", "sl"),
        new("Ukrainian", "Українська", "uk"),
        new("Swedish", "Svenska", "sv"),
        new("Bulgarian", "български", "bg"),
        new("Czech", "čeština", "cs"),
        new("Croatian", "hrvatski", "hr"),
        new("Finnish", "Suomi", "fi"),
        new("Estonian", "eesti", "et"),
    ];

    /// <summary>Arabic and Farsi, whose texts are shaped and shown right to left.</summary>
    public static bool IsRightToLeft(string? code) => code is "ar" or "fa";
}
