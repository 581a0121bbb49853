namespace Marbletop.Game.Menu;

/// <summary>The game's 38 languages, in the picker's order.</summary>
public static class LanguageTable
{
    public static IReadOnlyList<LanguageRow> Rows { get; } =
    [
        new("English", "English", "en"),
        new("Spanish", "Español", "es"),
        new("French", "Français", "fr"),
        new("German", "Deutsch", "de"),
        new("Italian", "Italiano", "it"),
        new("Arabic", "العربية", "ar"),
        new("Portuguese", "Português", "pt"),
        new("Farsi", "فارسی", "fa"),
        new("Chinese", "中文", "zh-CHS"),
        new("Japanese", "日本語", "ja"),
        new("Korean", "한국어", "ko"),
        new("Vietnamese", "Tiếng Việt", "vi"),
        new("Turkish", "Türkçe", "tr"),
        new("Hindi", "हिंदी", "hi"),
        new("Thai", "ภาษาไทย", "th"),
        new("Russian", "Русский", "ru"),
        new("Swahili", "Kiswahili", "sw"),
        new("Romanian", "Română", "ro"),
        new("Malaysian", "Bahasa Melayu", "ms"),
        new("Greek", "Ελληνικά", "el"),
        new("Indonesian", "Bahasa Indonesia", "id"),
        new("Polish", "Polski", "pl"),
        new("Dutch", "Nederlands", "nl"),
        new("Belarusian", "Беларуская", "be"),
        new("Danish", "Dansk", "da"),
        new("Hungarian", "Magyar", "hu"),
        new("Latvian", "Latviešu", "lv"),
        new("Lithuanian", "Lietuvių", "lt"),
        new("Norwegian", "Norsk", "no"),
        new("Slovak", "Slovenčina", "sk"),
        new("Slovenian", "Slovenščina", "sl"),
        new("Ukrainian", "Українська", "uk"),
        new("Swedish", "Svenska", "sv"),
        new("Bulgarian", "Български", "bg"),
        new("Czech", "Čeština", "cs"),
        new("Croatian", "Hrvatski", "hr"),
        new("Finnish", "Suomi", "fi"),
        new("Estonian", "Eesti", "et"),
    ];

    /// <summary>Arabic and Farsi, whose texts are shaped and shown right to left.</summary>
    public static bool IsRightToLeft(string? code) => code is "ar" or "fa";
}
