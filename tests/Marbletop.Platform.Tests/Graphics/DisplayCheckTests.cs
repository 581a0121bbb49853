using Marbletop.Platform.Backends.Raylib;

namespace Marbletop.Platform.Tests.Graphics;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    public void A_display_is_found_through_x11_or_wayland(string? display, string? wayland, bool expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.HasDisplay(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(":0", null, "x11 gl", "display", null)]
    [InlineData(":0", null, "x11 glx", "display", null)]
    [InlineData(null, null, "x11 gl", "display", "No display found")]
    [InlineData(null, "wayland-0", "x11 gl", "display", "No X display (DISPLAY is not set; on Wayland")]
    [InlineData(":0", null, "gl", "display", "The X11 client library")]
    [InlineData(":5", null, "x11 gl", "", "The display :5 cannot be opened")]
    [InlineData(":0", null, "x11", "display", "No OpenGL library")]
    public void Each_missing_piece_is_named_in_one_line_with_the_way_out(
        string? display, string? wayland, string libraries, string opens, string? expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var present = libraries.Split(' ');
        var probe = new DisplayProbe(
            library => present.Contains(library switch { DisplayProbe.X11Library => "x11", "libGL.so.1" => "gl", "libGLX.so.0" => "glx", _ => library }),
            _ => opens.Length > 0);

        var missing = DisplayCheck.WhatIsMissing(name => environment.GetValueOrDefault(name), probe);

        if (expected is null)
        {
            Assert.Null(missing);
            return;
        }

        Assert.NotNull(missing);
        Assert.StartsWith(expected, missing, StringComparison.Ordinal);
        // A missing library is missing under a virtual display too, so only a missing display is sent there.
        Assert.EndsWith(libraries.Split(' ').Length == 2 ? DisplayCheck.WayOut : DisplayCheck.InstallWayOut, missing, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', missing);
    }
}
