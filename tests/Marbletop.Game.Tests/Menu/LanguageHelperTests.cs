using System.Text.Json;
using Marbletop.Game.Menu;
using Marbletop.Platform.Localization;

namespace Marbletop.Game.Tests.Menu;

// LanguageHelper is static: every test class that configures it joins this collection, so none runs in parallel.
[Collection(nameof(LanguageHelper))]
public class LanguageHelperTests
{
    private static readonly string[] Codes =
    [
        "en", "es", "fr", "de", "it", "ar", "pt", "fa", "zh-CHS", "ja", "ko", "vi", "tr", "hi", "th", "ru", "sw", "ro", "ms",
        "el", "id", "pl", "nl", "be", "da", "hu", "lv", "lt", "no", "sk", "sl", "uk", "sv", "bg", "cs", "hr", "fi", "et",
    ];

    private static readonly string[] Keys =
    [
        "player 1", "player 2", "name", "start", "join", "join code", "difficulty", "easy", "medium", "difficult", "master",
        "searching for players", "no internet connection", "waiting for another player", "connected", "wrong code", "connection lost", "play again", "waiting for {name} to come back",
        "computer", "menu", "won the game", "stalemate", "left the game", "draw by repetition",
        "draw by the fifty-move rule", "draw: not enough pieces to mate",
    ];

    private static readonly Lazy<LocalizationManager> Bundled = new(() => LocalizationManager.LoadBundled());

    private string? _storedLanguage;

    public static TheoryData<string> AllCodes => [.. Codes];

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void Every_language_has_its_file_with_a_text_for_every_key(string code)
    {
        var path = Path.Combine(LanguageDirectory.Find(), code + ".json");
        Assert.True(File.Exists(path), $"{code}.json is missing");

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var texts = document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        var missing = Keys.Where(k => string.IsNullOrWhiteSpace(texts.GetValueOrDefault(k))).ToList();
        Assert.True(missing.Count == 0, $"{code}.json lacks {string.Join(", ", missing)}");
        Assert.True(Bundled.Value.IsSupported(code));
    }

    [Theory]
    [InlineData("ar", "start", "\uFE83\uFEAA\uFE91\uFE8D")]
    [InlineData("ar", "player 1", "1 \uFE90\uFECB\uFEFC\uFEDF\uFE8D")]
    [InlineData("fa", "start", "\uFEC9\uFEED\uFEAE\uFEB7")]
    [InlineData("fa", "player 2", "۲ \uFEE6\uFB91\uFBFE\uFEAF\uFE8E\uFE91")]
    [InlineData("en", "start", "Start")]
    [InlineData("ru", "menu", "Меню")]
    public void Texts_come_in_the_current_language_and_shaped_in_arabic_and_farsi(string code, string key, string expected)
    {
        Configure(code);

        Assert.Equal(expected, LanguageHelper.GetTextValue(key));
        // Shaping what is already shaped changes nothing, so callers may pass looked-up texts on.
        Assert.Equal(expected, LanguageHelper.JoinText(LanguageHelper.GetTextValue(key)));
    }

    [Theory]
    [InlineData("ar")]
    [InlineData("fa")]
    public void Every_arabic_and_farsi_text_is_fully_joined(string code)
    {
        Configure(code);

        // A letter the shaper has no forms for would stay in the Arabic block and show unjoined.
        var unjoined = Keys.Where(k => LanguageHelper.GetTextValue(k).Any(c => char.IsLetter(c) && c is >= '\u0600' and <= '\u06FF'));
        Assert.Empty(unjoined);
    }

    [Theory]
    [InlineData("ar", "\uFEE1\uFEFC\uFEB3 Anna")]
    [InlineData("fa", "\uFEE1\uFEFC\uFEB3 Anna")]
    [InlineData("en", "Anna سلام")]
    [InlineData("de", "Anna سلام")]
    [InlineData(null, "Anna سلام")]
    public void Typed_text_is_shaped_only_when_the_stored_language_is_arabic_or_farsi(string? stored, string expected)
    {
        Configure(stored);

        Assert.Equal(expected, LanguageHelper.JoinText("Anna سلام"));
        Assert.Equal("", LanguageHelper.JoinText(""));
    }

    private void Configure(string? code)
    {
        Bundled.Value.SetLanguage(code ?? LocalizationManager.FallbackCode);
        _storedLanguage = code;
        LanguageHelper.Configure(Bundled.Value, () => _storedLanguage);
    }
}
