using Marbletop.Platform.Localization;
using Marbletop.Platform.Tests.Typography;

namespace Marbletop.Platform.Tests.Localization;

public class ArabicShaperTests
{
    // Expected texts are in display order, written out as presentation forms: the leftmost character first.
    public static TheoryData<string, string, string> Words => new()
    {
        // case, logical text, display text
        { "dual-joining: initial, medial, final", "بيت", "\uFE96\uFEF4\uFE91" },
        { "one letter stands isolated", "ب", "\uFE8F" },
        { "right-joining letters never join forward", "دار", "\uFEAD\uFE8D\uFEA9" },
        { "a letter after alef starts afresh", "كتاب", "\uFE8F\uFE8E\uFE98\uFEDB" },
        { "non-joining hamza at the end", "سماء", "\uFE80\uFE8E\uFEE4\uFEB3" },
        { "yeh with hamza is dual-joining", "هيئة", "\uFE94\uFE8C\uFEF4\uFEEB" },
        { "tatweel keeps the join", "بـ", "\u0640\uFE91" },
        { "harakat are transparent and stay on their letter", "بَيت", "\uFE96\uFEF4\uFE91\u064E" },
        { "shadda on a medial letter", "محمّد", "\uFEAA\uFEE4\u0651\uFEA4\uFEE3" },
        // The invisible non-joiner moves with the letter before it.
        { "zero-width non-joiner breaks the join", "ب\u200Cب", "\uFE8F\uFE8F\u200C" },
        { "lam-alef isolated", "لا", "\uFEFB" },
        { "lam-alef final", "سلام", "\uFEE1\uFEFC\uFEB3" },
        { "lam-alef with madda, isolated", "الآن", "\uFEE5\uFEF5\uFE8D" },
        { "lam-alef with madda, final", "ملآ", "\uFEF6\uFEE3" },
        { "lam-alef with hamza above, isolated", "لأن", "\uFEE5\uFEF7" },
        { "lam-alef with hamza above, final", "ملأ", "\uFEF8\uFEE3" },
        { "lam-alef with hamza below, isolated", "الإنترنت", "\uFE96\uFEE7\uFEAE\uFE98\uFEE7\uFEF9\uFE8D" },
        { "lam-alef with hamza below, final", "ملإ", "\uFEFA\uFEE3" },
        { "a haraka between lam and alef follows the ligature", "لَا", "\uFEFB\u064E" },
        { "two lams before alef", "اللاعب", "\uFE90\uFECB\uFEFC\uFEDF\uFE8D" },
        { "Farsi peh", "پدر", "\uFEAD\uFEAA\uFB58" },
        { "Farsi tcheh and yeh isolated", "چای", "\uFBFC\uFE8E\uFB7C" },
        { "Farsi jeh isolated", "ژاله", "\uFEEA\uFEDF\uFE8D\uFB8A" },
        { "Farsi jeh final", "مژه", "\uFEE9\uFB8B\uFEE3" },
        { "Farsi gaf initial", "گل", "\uFEDE\uFB94" },
        { "Farsi gaf medial", "انگور", "\uFEAD\uFEEE\uFB95\uFEE7\uFE8D" },
        { "Farsi keheh initial and final", "کمک", "\uFB8F\uFEE4\uFB90" },
        { "Farsi yeh initial", "یک", "\uFB8F\uFBFE" },
        { "Farsi yeh medial", "بیمار", "\uFEAD\uFE8E\uFEE4\uFBFF\uFE91" },
        { "Farsi yeh final", "کی", "\uFBFD\uFB90" },
    };

    public static TheoryData<string, string, string> Lines => new()
    {
        { "a digit after a word goes to its left", "اللاعب 1", "1 \uFE90\uFECB\uFEFC\uFEDF\uFE8D" },
        { "Persian digits", "بازیکن ۱", "۱ \uFEE6\uFB91\uFBFE\uFEAF\uFE8E\uFE91" },
        { "ASCII digits keep their order", "رقم 123", "123 \uFEE2\uFED7\uFEAD" },
        { "Arabic-Indic digits keep their order", "رقم ١٢٣", "١٢٣ \uFEE2\uFED7\uFEAD" },
        { "a number inside a sentence", "رقم 12 فقط", "\uFEC2\uFED8\uFED3 12 \uFEE2\uFED7\uFEAD" },
        { "numbers apart read right to left", "رقم 1 2", "2 1 \uFEE2\uFED7\uFEAD" },
        { "a separator inside a number", "السعر 1,000", "1,000 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D" },
        { "a per cent sign stays with its number", "خصم 50%", "50% \uFEE2\uFEBC\uFEA7" },
        { "a Latin name inside a sentence", "فاز John باللعبة", "\uFE94\uFE92\uFECC\uFEE0\uFEDF\uFE8E\uFE91 John \uFEAF\uFE8E\uFED3" },
        { "a name of two words stays one run", "فاز John Smith باللعبة", "\uFE94\uFE92\uFECC\uFEE0\uFEDF\uFE8E\uFE91 John Smith \uFEAF\uFE8E\uFED3" },
        { "a number after a Latin word reads with it", "مرحبا Player 2", "Player 2 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "punctuation at the end goes to the left", "مرحبا John!", "!John \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "brackets are mirrored", "(مرحبا)", "(\uFE8E\uFE92\uFEA3\uFEAE\uFEE3)" },
        { "an emoji with a skin tone stays whole", "مرحبا 👍🏽", "👍🏽 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    [MemberData(nameof(Lines))]
    public void Shapes_into_presentation_forms_in_display_order(string name, string logical, string displayed)
    {
        Assert.True(displayed == ArabicShaper.Shape(logical), $"{name}: {Codes(ArabicShaper.Shape(logical))}");
    }

    [Theory]
    [MemberData(nameof(Words))]
    [MemberData(nameof(Lines))]
    public void Shaped_text_is_left_alone_and_gives_its_logical_text_back(string name, string logical, string displayed)
    {
        Assert.True(displayed == ArabicShaper.Shape(displayed), name);
        // A haraka that sat between lam and alef comes back after the alef, which reads the same.
        if (!logical.Contains("لَا", StringComparison.Ordinal))
            Assert.True(logical == ArabicShaper.ToLogical(displayed), $"{name}: {Codes(ArabicShaper.ToLogical(displayed))}");
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t")]
    [InlineData("John Smith!")]
    [InlineData("AB12C")]
    [InlineData("русский 中国的 👍🏽")]
    public void Text_without_right_to_left_letters_is_unchanged(string text)
    {
        Assert.Same(text, ArabicShaper.Shape(text));
        Assert.Same(text, ArabicShaper.ToLogical(text));
    }

    [Fact]
    public void A_broken_surrogate_does_not_throw()
    {
        var shaped = ArabicShaper.Shape("سلام \uD83D");

        Assert.Equal("\uD83D \uFEE1\uFEFC\uFEB3", shaped);
    }

    [Fact]
    public void Every_form_the_shaper_writes_has_a_glyph_in_the_arabic_font()
    {
        var face = BundledFonts.Library.Arabic.Chain[0];
        // The forms the shaper knows are the ones it can turn back into letters.
        var written = Enumerable.Range(0xFB50, 0xFEFD - 0xFB50).Select(i => (char)i)
            .Where(c => ArabicLetters.ToBase(c) != c.ToString()).ToList();

        Assert.NotEmpty(written);
        Assert.Empty(written.Where(c => !face.Covers(c)).Select(c => $"U+{(int)c:X4}"));
    }

    private static string Codes(string text) => string.Join(' ', text.Select(c => $"{(int)c:X4}"));
}
