namespace Marbletop.Platform.Backends.Raylib;

/// <summary>Tells whether a window can open at all, before any native window call can crash the process.</summary>
public static class DisplayCheck
{
    /// <summary>What to do instead when no display answers: a virtual one, or no window at all.</summary>
    public const string WayOut = "Run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" <command>.";

    /// <summary>What to do instead when a system library is missing, which a virtual display would need as well.</summary>
    public const string InstallWayOut = "Install it with the system's package manager; until then only --headless runs.";

    /// <summary>The message shown when there is no display to open a window on.</summary>
    public const string NoDisplayMessage = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). " + WayOut;

    /// <summary>Whether a display server is named by the environment.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // Windows and macOS always have a desktop; only Linux and BSDs need a display server.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>One line that says what keeps the window from opening, or null when it can open.</summary>
    /// <remarks>It opens the display and loads the OpenGL library to find out: the program asks once, at its start,
    /// before any other thread runs, rather than beside native work already under way.</remarks>
    public static string? WhatIsMissing(Func<string, string?> environment) => WhatIsMissing(environment, DisplayProbe.Native);

    /// <summary>Throws a clear error when the environment names no display.</summary>
    /// <exception cref="InvalidOperationException">There is no display.</exception>
    public static void EnsureDisplay()
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable))
            throw new InvalidOperationException(NoDisplayMessage);
    }

    internal static string? WhatIsMissing(Func<string, string?> environment, DisplayProbe probe)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!HasDisplay(environment))
            return NoDisplayMessage;
        // The window system library speaks X11 only; a Wayland desktop serves it through XWayland's DISPLAY.
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No X display (DISPLAY is not set; on Wayland the game's window needs XWayland). " + WayOut;
        if (!probe.CanLoadLibrary(DisplayProbe.X11Library))
            return $"The X11 client library ({DisplayProbe.X11Library}; Debian and Ubuntu: libx11-6) is not installed. " + InstallWayOut;
        if (!probe.CanOpenDisplay(display))
            return $"The display {display} cannot be opened (no X server answers there, or it refuses this user). " + WayOut;
        if (!DisplayProbe.OpenGlLibraries.Any(probe.CanLoadLibrary))
            return $"No OpenGL library ({DisplayProbe.OpenGlLibraries[0]}; Debian and Ubuntu: libgl1 and libglx-mesa0) is installed. " + InstallWayOut;
        return null;
    }
}
