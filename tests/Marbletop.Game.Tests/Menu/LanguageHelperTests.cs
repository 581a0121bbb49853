using System.Globalization;
using System.Text;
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
        "draw by the fifty-move rule", "draw: not enough pieces to mate",
        "time control", "no clock", "{name} won on time", "draw: time ran out and no mate is possible", "privacy options", "privacy policy",
        "settings", "piece moods", "on", "off", "animation speed", "normal", "fast", "instant", "replay",
        "quality", "quality low", "quality medium", "quality high",
        "continue", "take back", "move list", "hint", "resign", "resign question", "yes", "no", "save game", "saved to",
        "position copied", "side", "red", "green", "ivory", "ebony", "orange", "blue",
        "reviewing the game", "accuracy", "best move", "good move", "inaccuracy", "mistake", "blunder", "better move",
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
    [InlineData("fa", "player 2", "بازیکن\u00a0۲")]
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

    // The winner's sentence as the reader sees it, from the left: the name stays whole and in its own order wherever
    // the language's grammar puts it, with no space forced next to it.
    [Theory]
    [MemberData(nameof(NamedSentences))]
    public void A_name_stands_whole_in_every_sentence_whatever_its_letters(string code, string name, string nameSeen, string expected)
    {
        Configure(code);

        var sentence = LanguageHelper.GetTextValue("won the game", name);

        Assert.Equal(expected.Replace("<name>", nameSeen, StringComparison.Ordinal), Visual(sentence));
        Assert.Equal(LanguageTable.IsRightToLeft(code) ? 1 : 0, BidiParagraph.BaseLevelOf(sentence));
    }

    public static TheoryData<string, string, string, string> NamedSentences()
    {
        (string Name, string Seen)[] names = [("Ben", "Ben"), ("عمر 42", "42 رمع"), ("2024 Ben", "2024 Ben"), ("Ana 👍🏽", "Ana 👍🏽"), ("👨‍👩‍👧 Ana", "👨‍👩‍👧 Ana")];
        (string Code, string Expected)[] sentences =
        [
            ("en", "<name> won the game"),
            ("ja", "<name>の勝ち！"),
            ("zh-CHS", "<name>赢得了比赛"),
            ("ar", Reversed("باللعبة") + " <name> " + Reversed("فاز")),
            ("fa", Reversed("بازی را برد") + " <name>"),
        ];
        var data = new TheoryData<string, string, string, string>();
        foreach (var (code, expected) in sentences)
        {
            foreach (var (name, seen) in names)
                data.Add(code, name, seen, expected);
        }

        return data;
    }

    // The countdown's seconds never join the name's own digits, in either direction.
    [Theory]
    [InlineData("en", "Waiting for Omar 42 to come back… 57")]
    [InlineData("ar", "57 …Omar 42 ةدوع راظتنا يف")]
    public void The_seconds_of_a_countdown_stay_apart_from_the_name(string code, string expected)
    {
        Configure(code);

        var countdown = LanguageHelper.GetTextValue("waiting for {name} to come back", "Omar 42") + " " + LanguageHelper.Isolated(57);

        Assert.Equal(expected, Visual(countdown));
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void Every_sentence_with_a_name_is_a_template_that_places_it_once(string code)
    {
        Configure(code);

        foreach (var key in new[] { "won the game", "left the game", "waiting for {name} to come back" })
        {
            var template = Bundled.Value.GetText(key);
            Assert.True(template.Split(LanguageHelper.NamePlaceholder).Length == 2, $"{code}: \"{key}\" must hold {LanguageHelper.NamePlaceholder} once");
        }
    }

    private static string Reversed(string text) => string.Concat(text.EnumerateRunes().Reverse());

    private static string Visual(string text) =>
        string.Concat(BidiParagraph.Resolve(text).ToVisualOrder().EnumerateRunes()
            .Where(r => Rune.GetUnicodeCategory(r) != UnicodeCategory.Format || r.Value == 0x200D));

    private void Configure(string? code)
    {
        Bundled.Value.SetLanguage(code ?? LocalizationManager.FallbackCode);
        _storedLanguage = code;
        LanguageHelper.Configure(Bundled.Value, () => _storedLanguage);
    }
}
