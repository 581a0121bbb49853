using Marbletop.Platform.Typography;

namespace Marbletop.Platform.Tests.Typography;

public class ShapedTextMeasurerTests
{
    private readonly ShapedTextMeasurer _measurer = new(BundledFonts.Library);

    [Fact]
    public void Wrapping_at_a_width_makes_the_text_narrower_and_taller()
    {
        var line = _measurer.Measure("won the game", null, 40, float.PositiveInfinity);
        var wrapped = _measurer.Measure("won the game", null, 40, line.X * 0.6f);

        Assert.True(wrapped.X <= line.X * 0.6f);
        Assert.True(wrapped.Y >= line.Y * 2);
    }

    [Theory]
    [InlineData("no such font", null)]
    [InlineData("hindi", "Devanagari")]
    [InlineData("THAI", "Thai")]
    public void Font_names_resolve_by_alias_and_unknown_ones_to_the_default(string given, string? meant)
    {
        const string text = "ภาษาไทย हिंदी 2024";

        Assert.Equal(_measurer.Measure(text, meant, 30, float.PositiveInfinity), _measurer.Measure(text, given, 30, float.PositiveInfinity));
    }
}
