using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Graphics;

public class SpritePainterTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void Shapes_land_where_drawn_in_straight_alpha()
    {
        using var painter = new SpritePainter(64, 64);
        painter.FillCircle(new Vector2(32, 32), 20, new Color(1, 0, 0, 0.5f))
            .FillStar(new Vector2(10, 54), 9, 4, 5, new Color(0, 0, 1));

        var rgba = painter.ToRgba();

        Assert.Equal((255, 0, 0, 128), Pixel(rgba, 64, 32, 32));
        Assert.Equal((0, 0, 255, 255), Pixel(rgba, 64, 10, 54));
        Assert.Equal(0, Pixel(rgba, 64, 2, 2).A);
    }
}
