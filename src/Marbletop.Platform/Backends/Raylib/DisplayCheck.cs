namespace Marbletop.Platform.Backends.Raylib;

/// <summary>Tells whether a window can open at all, before any native window call can crash the process.</summary>
public static class DisplayCheck
{
    /// <summary>The message shown when there is no display to open a window on.</summary>
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). "
        + "Run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" <command>.";

    /// <summary>Whether a display server is reachable according to the environment.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // Windows and macOS always have a desktop; only Linux and BSDs need a display server.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>Throws a clear error when no display is reachable.</summary>
    /// <exception cref="InvalidOperationException">There is no display.</exception>
    public static void EnsureDisplay()
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable))
            throw new InvalidOperationException(NoDisplayMessage);
    }
}
