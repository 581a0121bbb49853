using Marbletop.Platform.Typography;

namespace Marbletop.Platform.Tests.Typography;

public class TextShaperTests
{
    private static FontLibrary Fonts => BundledFonts.Library;

    public static TheoryData<string, string, string> ScriptSamples => new()
    {
        // script, sample, file of the typeface expected to draw its letters
        { "Latin", "Spieler čeština Việt", "NotoSans-Regular.ttf" },
        { "Cyrillic", "русский Український", "NotoSans-Regular.ttf" },
        { "Greek", "ελληνικά", "NotoSans-Regular.ttf" },
        { "Arabic", "العربية", "NotoSansArabic-Regular.ttf" },
        { "Farsi", "فارسی", "NotoSansArabic-Regular.ttf" },
        { "Urdu", "اردو ٹھیک ہے", "NotoSansArabic-Regular.ttf" },
        { "Devanagari", "हिंदी खिलाड़ी कठिन", "NotoSansDevanagari-Regular.ttf" },
        { "Thai", "ภาษาไทย ผู้เล่น", "NotoSansThai-Regular.ttf" },
        { "Chinese", "中国的 开始", "wqy-microhei.ttc" },
        { "Japanese", "日本の はじめる", "wqy-microhei.ttc" },
        { "Korean", "한국의 시작", "wqy-microhei.ttc" },
    };

    [Theory]
    [MemberData(nameof(ScriptSamples))]
    public void Every_script_draws_without_missing_glyphs(string script, string sample, string expectedFace)
    {
        var line = TextShaper.Shape(sample, Fonts.Normal, 32);

        Assert.NotEmpty(line.Glyphs);
        Assert.DoesNotContain(line.Glyphs, g => g.GlyphId == 0);
        Assert.Contains(line.Glyphs, g => g.Face.Name == expectedFace);
        Assert.True(line.Width > 0, script);
    }

    // Names with emoji, in fonts of every script: the emoji come from the emoji face, a flag's two letters make one
    // glyph, and a skin tone the monochrome face cannot draw leaves no empty box beside its emoji.
    [Theory]
    [InlineData("Ana 👍🏽", 1)]
    [InlineData("👨‍👩‍👧 عمر", 3)]
    [InlineData("Jan 🇩🇪", 1)]
    [InlineData("❤️ 太郎", 1)]
    public void Emoji_in_a_name_are_drawn_by_the_emoji_face(string name, int emojiGlyphs)
    {
        foreach (var font in new[] { Fonts.Normal, Fonts.Arabic, Fonts.Cjk, Fonts.Devanagari, Fonts.Thai })
        {
            var line = TextShaper.Shape(name, font, 32);

            Assert.DoesNotContain(line.Glyphs, g => g.GlyphId == 0);
            Assert.Equal(emojiGlyphs, line.Glyphs.Count(g => g.Face.Name == "NotoEmoji-Regular.ttf" && g.Advance > 1 && name[g.Cluster] != ' '));
        }
    }

    [Fact]
    public void Thai_digits_fall_back_to_noto_sans()
    {
        var line = TextShaper.Shape("ภาษาไทย 2024", Fonts.Thai, 32);

        Assert.DoesNotContain(line.Glyphs, g => g.GlyphId == 0);
        var digitFaces = line.Glyphs.Where(g => g.Cluster >= 8).Select(g => g.Face.Name).Distinct();
        Assert.Equal(["NotoSans-Regular.ttf"], digitFaces);
    }

    [Fact]
    public void Logical_arabic_is_drawn_from_the_right_after_latin_that_precedes_it()
    {
        const string text = "Anna سلام";

        var line = TextShaper.Shape(text, Fonts.Normal, 32);

        // Glyphs are listed left to right: the Latin name in order, then the Arabic word from its last letter,
        // its lam and alef joined into one ligature.
        Assert.Equal([0, 1, 2, 3, 4], line.Glyphs.Take(5).Select(g => g.Cluster));
        Assert.Equal([8, 6, 5], line.Glyphs.Skip(5).Select(g => g.Cluster));
        Assert.Equal(line.Glyphs.Select(g => g.X).Order(), line.Glyphs.Select(g => g.X));
    }

    [Fact]
    public void Brackets_around_arabic_are_mirrored_so_they_still_enclose_it()
    {
        var line = TextShaper.Shape("(سلام)", Fonts.Arabic, 32);

        // Read from the right, the text opens at the right end and closes at the left; mirrored, the left bracket
        // draws as "(" and the right one as ")", so the pair still encloses the word.
        var face = line.Glyphs[0].Face.Skia;
        Assert.Equal(face.GetGlyph('('), line.Glyphs[0].GlyphId);
        Assert.Equal(face.GetGlyph(')'), line.Glyphs[^1].GlyphId);
    }

    // Letters of Urdu, Kurdish and Farsi that a table of Arabic forms easily misses: each must take a joined
    // form between two behs (dual-joining) or after one (right-joining).
    [Theory]
    [InlineData('\u0679', true)] // tteh
    [InlineData('\u06BE', true)] // heh doachashmee
    [InlineData('\u06A4', true)] // veh
    [InlineData('\u06B5', true)] // lam with small v
    [InlineData('\u06CE', true)] // yeh with small v
    [InlineData('\u06AF', true)] // gaf
    [InlineData('\u06D2', false)] // yeh barree
    [InlineData('\u0698', false)] // jeh
    public void Every_arabic_script_letter_joins(char letter, bool dualJoining)
    {
        var alone = TextShaper.Shape(letter.ToString(), Fonts.Arabic, 32).Glyphs.Single().GlyphId;
        var word = dualJoining ? $"\u0628{letter}\u0628" : $"\u0628{letter}";

        var joined = TextShaper.Shape(word, Fonts.Arabic, 32).Glyphs.Single(g => g.Cluster == 1).GlyphId;

        Assert.NotEqual(0, alone);
        Assert.NotEqual(alone, joined);
    }

    [Theory]
    [InlineData("Anna", 0, 0f)]
    [InlineData("Anna", 4, 1f)]
    [InlineData("سلام", 0, 1f)]
    [InlineData("سلام", 4, 0f)]
    public void The_caret_stands_at_the_leading_edge_in_the_text_direction(string text, int index, float fractionOfWidth)
    {
        var line = TextShaper.Shape(text, Fonts.Normal, 32);

        Assert.Equal(fractionOfWidth * line.Width, line.CaretX(index), 0.5f);
    }

    [Fact]
    public void A_devanagari_vowel_sign_is_reordered_before_its_consonant()
    {
        // "कि": the i-sign is written after the consonant but drawn before it, one cluster.
        var line = TextShaper.Shape("कि", Fonts.Devanagari, 32);

        Assert.All(line.Glyphs, g => Assert.Equal(0, g.Cluster));
        Assert.NotEqual(line.Glyphs[0].Face.Skia.GetGlyph('क'), line.Glyphs[0].GlyphId);
    }

    public static TheoryData<string, string, string[]> RunCases => new()
    {
        { "Normal", "Hello 中国", ["Hello ", "中国"] },
        { "Thai", "ไทย 12", ["ไทย ", "12"] },
        // Marks stay with their base even if another face would also have them.
        { "Devanagari", "कि 1", ["कि 1"] },
        { "Normal", "", [] },
    };

    [Theory]
    [MemberData(nameof(RunCases))]
    public void Runs_split_where_the_covering_typeface_changes(string fontName, string text, string[] expected)
    {
        var font = fontName switch
        {
            "Thai" => Fonts.Thai,
            "Devanagari" => Fonts.Devanagari,
            _ => Fonts.Normal,
        };

        var runs = FontRuns.Split(text, font);

        Assert.Equal(expected, runs.Select(r => text.Substring(r.Start, r.Length)));
    }
}
