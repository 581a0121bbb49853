using System.Text.Json;
using Marbletop.Game.Menu;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Typography;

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
        "draw by the fifty-move rule", "draw: not enough pieces to mate", "privacy options", "privacy policy",
        "settings", "piece moods", "on", "off", "animation speed", "normal", "fast", "instant", "replay",
        "quality", "quality low", "quality medium", "quality high",
        "continue", "take back", "move list", "hint", "resign", "resign question", "yes", "no", "save game", "saved to",
        "position copied", "side", "red", "green",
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
    [InlineData("ar", "start", "ابدأ")]
    [InlineData("fa", "player 2", "بازیکن ۲")]
    [InlineData("en", "start", "Start")]
    [InlineData("ru", "menu", "Меню")]
    public void Texts_come_in_the_current_language_in_logical_order(string code, string key, string expected)
    {
        Configure(code);

        Assert.Equal(expected, LanguageHelper.GetTextValue(key));
        // Passing a looked-up text on through JoinText changes nothing: it is never shaped twice.
        Assert.Equal(expected, LanguageHelper.JoinText(LanguageHelper.GetTextValue(key)));
    }

    // The Farsi consent message opens with the game's Latin name; the Arabic one with an Arabic word.
    [Theory]
    [InlineData("ar", false)]
    [InlineData("fa", true)]
    public void Every_arabic_and_farsi_text_reads_right_to_left_even_when_it_opens_with_a_latin_word(string code, bool marked)
    {
        Configure(code);

        var leftToRight = Keys.Append("consent message").Where(k => BidiParagraph.BaseLevelOf(LanguageHelper.GetTextValue(k)) != 1);
        Assert.Empty(leftToRight);
        Assert.Equal(marked, LanguageHelper.GetTextValue("consent message")[0] == '\u200F');
        Assert.Equal(Bundled.Value.GetText("start"), LanguageHelper.GetTextValue("start"));
    }

    [Theory]
    [InlineData("ar")]
    [InlineData("fa")]
    [InlineData("en")]
    [InlineData(null)]
    public void Typed_text_stays_logical_and_shaped_text_from_an_older_version_is_turned_back(string? stored)
    {
        Configure(stored);

        Assert.Equal("Anna سلام", LanguageHelper.JoinText("Anna سلام"));
        Assert.Equal("گچپژ یی", LanguageHelper.JoinText("گچپژ یی"));
        Assert.Equal("Anna سلام", LanguageHelper.JoinText(ArabicShaper.Shape("Anna سلام")));
        Assert.Equal("", LanguageHelper.JoinText(""));
        Assert.Equal("Anna", LanguageHelper.InReadingDirection("Anna").TrimStart('\u200F'));
    }

    // The consent form's message, wrapped as the form draws it: the top line must hold the paragraph's first words,
    // with the very first word at its right end.
    [Theory]
    [InlineData("ar")]
    [InlineData("fa")]
    public void A_wrapped_consent_message_starts_on_its_first_line(string code)
    {
        Configure(code);
        using var fonts = FontLibrary.LoadBundled();
        var message = LanguageHelper.GetTextValue("consent message");
        var style = new TextStyle(fonts.Arabic, 24, Platform.Scene.Color.White);

        var layout = TextLayouter.Layout(message, style, 260, 1000);
        var whole = TextShaper.Shape(message, fonts.Arabic, 24);

        Assert.True(layout.Lines.Count >= 3);
        var top = layout.Lines[0].Line;
        var firstWordEnd = message.IndexOf(' ', StringComparison.Ordinal);
        var rightmost = top.Glyphs.MaxBy(g => g.X + g.Advance);
        Assert.InRange(rightmost.Cluster, 0, firstWordEnd - 1);
        // Its glyphs are the first ones of the paragraph read as a single line.
        var firstGlyphs = whole.Glyphs.Where(g => g.Cluster < firstWordEnd).Select(g => g.GlyphId).Order();
        Assert.Equal(firstGlyphs, top.Glyphs.Where(g => g.Cluster < firstWordEnd).Select(g => g.GlyphId).Order());
    }

    private void Configure(string? code)
    {
        Bundled.Value.SetLanguage(code ?? LocalizationManager.FallbackCode);
        _storedLanguage = code;
        LanguageHelper.Configure(Bundled.Value, () => _storedLanguage);
    }
}
