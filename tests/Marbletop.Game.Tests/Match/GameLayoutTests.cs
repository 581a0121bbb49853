using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Tests.Match;

public sealed class GameLayoutTests
{
    public static TheoryData<int, int, float[]> Screens => new()
    {
        // W, H: option size and x, countdown x, y and font, banner width, height and y, name font,
        // loading width, height and y, menu width, height, x and font, emoji size and y, button size, button 9's x and y
        { 1920, 1080, [486, 270, -75, -334.7f, 151, 550.8f, 91.8f, -55.08f, 68, 324, 54, -146.88f, 288, 108, -10.8f, 54, 216, 129.6f, 81, 832.275f, 12.15f] },
        { 1280, 720, [324, 180, -50, -222.8f, 100, 367.2f, 61.2f, -36.72f, 45, 216, 36, -97.92f, 192, 72, -7.2f, 36, 144, 86.4f, 54, 554.85f, 8.1f] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Sizes_positions_and_truncated_font_sizes_follow_the_screen(int width, int height, float[] v)
    {
        var layout = GameLayout.For(new ScreenSize(width, height));

        AssertPlacement(layout.ChooseQueen, v[0], v[0], -v[1], 0);
        AssertPlacement(layout.ChooseKnight, v[0], v[0], v[1], 0);
        AssertClose(new Vector2(v[2], v[3]), layout.CountdownPosition);
        Assert.Equal((int)v[4], layout.CountdownFontSize);
        AssertPlacement(layout.NameBack, v[5], v[6], 0, v[7]);
        Assert.Equal((int)v[8], layout.NameFontSize);
        AssertPlacement(layout.LoadingBack, v[9], v[10], 0, v[11]);
        AssertPlacement(layout.MenuButton, v[12], v[13], v[14], 0);
        Assert.Equal((int)v[15], layout.MenuFontSize);
        AssertPlacement(layout.Emoji0, v[16], v[16], 0, v[17]);
        AssertPlacement(layout.Emoji1, v[16], v[16], 0, -v[17]);
        Assert.Equal(GameLayout.EmojiButtonCount, layout.EmojiButtons.Count);
        AssertPlacement(layout.EmojiButtons[0], v[18], v[18], v[20], v[20]);
        AssertPlacement(layout.EmojiButtons[9], v[18], v[18], v[19], v[20]);
    }

    private static void AssertPlacement(UiPlacement actual, float width, float height, float x, float y)
    {
        AssertClose(new Vector2(width, height), actual.Size);
        AssertClose(new Vector2(x, y), actual.Position);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }
}
