using System.Runtime.InteropServices;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>The native questions the display check asks, apart so a test can answer them.</summary>
/// <param name="CanLoadLibrary">Whether a shared library of that name loads.</param>
/// <param name="CanOpenDisplay">Whether the X display of that name opens.</param>
internal sealed record DisplayProbe(Func<string, bool> CanLoadLibrary, Func<string, bool> CanOpenDisplay)
{
    public const string X11Library = "libX11.so.6";

    /// <summary>The OpenGL libraries the window system library tries, the classic one first.</summary>
    public static readonly string[] OpenGlLibraries = ["libGL.so.1", "libGLX.so.0"];

    public static DisplayProbe Native { get; } = new(CanLoad, CanOpen);

    // Libraries stay loaded: the window opens with them next, and unloading X11 or GL while the process runs is unsafe.
    private static bool CanLoad(string library) => NativeLibrary.TryLoad(library, out _);

    private static unsafe bool CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad(X11Library, out var x11))
            return false;
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = open((byte*)name);
            if (connection == 0)
                return false;
            close(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
