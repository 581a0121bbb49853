using System.Numerics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Menu;

/// <summary>
/// Where the settings button and panel go for a screen size: the button above the audio button (the corners' other
/// buttons run along the bottom edge), the panel centred and
/// sized from the screen's shorter side so that it fits every window shape.
/// </summary>
/// <param name="Button">The settings button, anchored at the bottom-left corner like the audio button, above it.</param>
/// <param name="Panel">The panel's plate, anchored at the screen's centre.</param>
/// <param name="RowHeight">Height of each of the panel's rows (the title and the settings).</param>
/// <param name="FontSize">The rows' font size.</param>
public readonly record struct SettingsLayout(LayoutBox Button, LayoutBox Panel, float RowHeight, int FontSize)
{
    /// <summary>The settings the panel holds, one row each below its title.</summary>
    public const int SettingRows = 6;

    /// <summary>From the top of one setting row to the next, in row heights.</summary>
    public const float RowPitch = 1.05f;

    /// <summary>The top of the first setting row below the panel's top, in row heights (the title stands above it).</summary>
    public const float FirstRow = 1.25f;

    /// <param name="screen">The window's size in pixels.</param>
    /// <param name="audio">The audio button's box, which the settings button sits on with the same size.</param>
    public static SettingsLayout For(ScreenSize screen, LayoutBox audio)
    {
        var shorter = Math.Min(screen.Width, screen.Height);
        var width = Math.Min(screen.Width * 0.92f, shorter * 1.3f);
        // Rows as tall as the window's shorter side allows, smaller where that many would not fit its height.
        var rows = FirstRow + 0.25f + (RowPitch * SettingRows);
        var row = Math.Min(shorter * 0.13f, screen.Height * 0.9f / rows);
        var height = row * rows;
        var button = new LayoutBox(audio.Size, audio.Position + new Vector2(0, audio.Size.Y * 1.15f));
        return new SettingsLayout(button, new LayoutBox(width, height, 0, 0), row, (int)(row * 0.42f));
    }
}
