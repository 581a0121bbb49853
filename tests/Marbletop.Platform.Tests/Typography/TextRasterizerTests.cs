using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;

namespace Marbletop.Platform.Tests.Typography;

public class TextRasterizerTests
{
    private static TextStyle Red(int size) => new(BundledFonts.Library.Normal, size, new Color(1, 0, 0));

    [Fact]
    public void Glyph_pixels_carry_the_text_colour_with_straight_alpha()
    {
        var image = TextRasterizer.Render("Hello", Red(32), 200, 60);

        Assert.Equal((200, 60, 0, 0), (image.Width, image.Height, image.OffsetX, image.OffsetY));
        var inked = Enumerable.Range(0, image.Width * image.Height).Where(i => image.Pixels[(i * 4) + 3] > 0).ToList();
        Assert.NotEmpty(inked);
        // Edge pixels too: premultiplied output would darken their red.
        Assert.All(inked, i => Assert.Equal((255, 0, 0), (image.Pixels[i * 4], image.Pixels[(i * 4) + 1], image.Pixels[(i * 4) + 2])));
        Assert.Contains(inked, i => image.Pixels[(i * 4) + 3] == 255);
    }

    [Fact]
    public void Text_larger_than_its_box_overflows_around_it()
    {
        var image = TextRasterizer.Render("Overflow", Red(80) with { Wrap = false }, 40, 20);

        Assert.True(image.OffsetX < 0 && image.OffsetY < 0);
        Assert.True(image.Width > 40 && image.Height > 20);
    }
}
