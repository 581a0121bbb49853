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
        // Display-order presentation forms, as the game's own Arabic shaper hands them over.
        { "Arabic", "\uFE94\uFEF4\uFE91\uFEAE\uFECC\uFEDF\uFE8D", "NotoSansArabic-Regular.ttf" },
        { "Farsi", "\uFBFD\uFEB3\uFEAD\uFE8E\uFED3", "NotoSansArabic-Regular.ttf" },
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

    [Fact]
    public void Thai_digits_fall_back_to_noto_sans()
    {
        var line = TextShaper.Shape("ภาษาไทย 2024", Fonts.Thai, 32);

        Assert.DoesNotContain(line.Glyphs, g => g.GlyphId == 0);
        var digitFaces = line.Glyphs.Where(g => g.Cluster >= 8).Select(g => g.Face.Name).Distinct();
        Assert.Equal(["NotoSans-Regular.ttf"], digitFaces);
    }

    [Fact]
    public void Arabic_in_display_order_is_not_reversed_again()
    {
        var line = TextShaper.Shape("\uFE94\uFEF4\uFE91\uFEAE\uFECC\uFEDF\uFE8D", Fonts.Arabic, 32);

        Assert.Equal(Enumerable.Range(0, 7), line.Glyphs.Select(g => g.Cluster));
        Assert.Equal(line.Glyphs.Select(g => g.X).Order(), line.Glyphs.Select(g => g.X));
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
