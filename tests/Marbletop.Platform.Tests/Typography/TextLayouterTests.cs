using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;

using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.Typography;

public class TextLayouterTests
{
    private static TextStyle Style(int size, TextAnchor alignment = TextAnchor.UpperLeft, bool bestFit = false, bool wrap = true) =>
        new(BundledFonts.Library.Normal, size, Color.White, alignment, wrap, bestFit, MinSize: 4);

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog")]
    // No spaces: Thai and Chinese still break inside the box.
    [InlineData("ภาษาไทยภาษาไทยภาษาไทยภาษาไทยภาษาไทย")]
    [InlineData("中国的中国的中国的中国的中国的中国的中国的")]
    public void Wrapped_lines_stay_inside_the_box_and_keep_every_character(string text)
    {
        var font = BundledFonts.Library.Normal;

        var lines = LineBreaker.Break(text, font, 24, 120, wrap: true);

        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.InRange(TextShaper.Shape(l, font, 24).Width, 1, 120.01f));
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(130)]
    [InlineData(140)]
    [InlineData(150)]
    public void A_no_break_space_keeps_its_neighbours_on_one_line(float width)
    {
        foreach (var text in new[] { "بازیکن\u00a0۱ بازیکن\u00a0۲", "Abandonner la partie\u00a0?" })
        {
            var lines = LineBreaker.Break(text, BundledFonts.Library.Normal, 24, width, wrap: true);

            Assert.True(lines.Count > 1);
            Assert.All(lines, l => Assert.DoesNotMatch("^[?۱۲]|\u00a0$", l));
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(90)]
    [InlineData(110)]
    public void Thai_breaks_neither_after_a_leading_vowel_nor_before_a_following_one(float width)
    {
        const string text = "เล่นเกมแล้วไปโรงเรียนเสมอ ผู้เล่นทำได้ดีมาก";

        var lines = LineBreaker.Break(text, BundledFonts.Library.Thai, 24, width, wrap: true);

        Assert.True(lines.Count > 2);
        Assert.All(lines[..^1], l => Assert.DoesNotMatch("[\u0E40-\u0E44]$", l));
        Assert.All(lines[1..], l => Assert.DoesNotMatch("^[\u0E30\u0E32\u0E33\u0E45\u0E46]", l));
    }

    [Theory]
    [InlineData(95)]
    [InlineData(120)]
    [InlineData(145)]
    [InlineData(170)]
    public void Japanese_lines_never_start_with_a_closing_mark_or_a_small_kana(float width)
    {
        const string text = "ゲームを始めます。ちょっと待ってください、「対戦」しましょう。";

        var lines = LineBreaker.Break(text, BundledFonts.Library.Normal, 24, width, wrap: true);

        Assert.True(lines.Count > 2);
        Assert.All(lines[1..], l => Assert.DoesNotMatch("^[、。」ーっょ]", l));
        Assert.Equal(text, string.Concat(lines));
    }

    [Fact]
    public void Without_wrap_only_newlines_break()
    {
        var layout = TextLayouter.Layout("one two three\nfour", Style(24, wrap: false), 20, 20);

        Assert.Equal(2, layout.Lines.Count);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor alignment, float fx, float fy)
    {
        const float box = 300f;
        var layout = TextLayouter.Layout("Menu", Style(30, alignment), box, box);
        var line = layout.Lines.Single();

        Assert.Equal((box - line.Line.Width) * fx, line.X, 2);
        var top = line.Baseline - line.Line.Ascent;
        Assert.Equal((box - layout.Height) * fy, top, 2);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        const string text = "searching for players";
        var layout = TextLayouter.Layout(text, Style(200, bestFit: true), 260, 90);

        Assert.InRange(layout.FontSize, 5, 199);
        Assert.True(Fits(layout, 260, 90));
        var larger = TextLayouter.Layout(text, Style(layout.FontSize + 1), 260, 90);
        Assert.False(Fits(larger, 260, 90));
    }

    [Fact]
    public void Best_fit_never_exceeds_the_maximum_size()
    {
        var layout = TextLayouter.Layout("ok", Style(20, bestFit: true), 1000, 1000);

        Assert.Equal(20, layout.FontSize);
    }

    private static bool Fits(TextLayout layout, float w, float h) =>
        layout.Height <= h + 0.01f && layout.Lines.All(l => l.Line.Width <= w + 0.01f);
}
