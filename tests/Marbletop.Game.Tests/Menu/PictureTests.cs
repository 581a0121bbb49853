using Marbletop.Game.Menu;
using Marbletop.Game.Menu.Pictures;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Menu;

public sealed class PictureTests
{
    [Fact]
    public void Every_language_has_its_own_flag()
    {
        var grey = Convert.ToHexString(FlagPainter.Paint("unknown").Pixels);
        var flags = LanguageTable.Rows.Select(r => Convert.ToHexString(FlagPainter.Paint(r.Code).Pixels)).ToList();

        Assert.DoesNotContain(grey, flags);
        Assert.Equal(flags.Count, flags.Distinct().Count());
    }

    [Theory]
    // Sample points as fractions of the flag, and the colour expected there.
    [InlineData("ja", 0.5, 0.5, 0xBC002D)]
    [InlineData("ja", 0.1, 0.1, 0xFFFFFF)]
    [InlineData("de", 0.5, 0.1, 0x000000)]
    [InlineData("de", 0.5, 0.9, 0xFFCE00)]
    [InlineData("uk", 0.5, 0.2, 0x0057B7)]
    [InlineData("uk", 0.5, 0.8, 0xFFD700)]
    [InlineData("fr", 0.1, 0.5, 0x002654)]
    [InlineData("it", 0.9, 0.5, 0xCE2B37)]
    [InlineData("pl", 0.5, 0.2, 0xFFFFFF)]
    [InlineData("id", 0.5, 0.2, 0xFF0000)]
    [InlineData("sv", 0.36, 0.5, 0xFECC02)]
    [InlineData("fi", 0.8, 0.2, 0xFFFFFF)]
    [InlineData("et", 0.5, 0.5, 0x000000)]
    [InlineData("th", 0.5, 0.5, 0x2D2A4A)]
    [InlineData("cs", 0.05, 0.5, 0x11457E)]
    [InlineData("lv", 0.5, 0.5, 0xFFFFFF)]
    [InlineData("lv", 0.5, 0.1, 0x9E3039)]
    public void Flags_have_their_own_colours(string code, double x, double y, int rgb)
    {
        var flag = FlagPainter.Paint(code);

        Assert.Equal(rgb, ColourAt(flag, x, y));
    }

    [Fact]
    public void The_indicator_has_eight_different_frames_and_audio_two_pictures()
    {
        var frames = IndicatorFrames.Paint();
        var audio = AudioPictures.Paint();

        Assert.Equal(8, frames.Select(f => Convert.ToHexString(f.Pixels)).Distinct().Count());
        Assert.NotEqual(Convert.ToHexString(audio[0].Pixels), Convert.ToHexString(audio[1].Pixels));
    }

    private static int ColourAt(Sprite sprite, double x, double y)
    {
        var i = 4 * (((int)(y * sprite.Height) * sprite.Width) + (int)(x * sprite.Width));
        var p = sprite.Pixels;
        return (p[i] << 16) | (p[i + 1] << 8) | p[i + 2];
    }
}
