using System.Numerics;
using Marbletop.Game.Menu;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Tests.Menu;

public sealed class SettingsLayoutTests
{
    [Theory]
    [InlineData(640, 480)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void The_panel_and_its_button_fit_the_window_and_leave_the_audio_button_free(int width, int height)
    {
        var screen = new ScreenSize(width, height);
        var audio = MenuLayout.For(width, height).AudioButton;

        var layout = SettingsLayout.For(screen, audio);

        Assert.InRange(layout.Panel.Size.X, 1, width);
        Assert.InRange(layout.Panel.Size.Y, layout.RowHeight * 4, height);
        // Both corner buttons are anchored at the bottom-left: they stand one above the other, inside the window.
        Assert.True(layout.Button.Position.Y >= audio.Position.Y + audio.Size.Y, "the settings button covers the audio button");
        Assert.True(layout.Button.Position.Y + layout.Button.Size.Y <= height && layout.Button.Position.X + layout.Button.Size.X <= width);
        Assert.True(layout.FontSize > 0);
        Assert.Equal(Vector2.Zero, layout.Panel.Position);
    }
}
