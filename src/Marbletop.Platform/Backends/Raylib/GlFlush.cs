using System.Runtime.InteropServices;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// OpenGL's glFlush, which Raylib does not offer: it hands what was drawn so far to the driver to get on with while
/// the rest of the frame is being sent.
/// </summary>
internal sealed unsafe class GlFlush
{
    private readonly delegate* unmanaged<void> _flush;

    private GlFlush(delegate* unmanaged<void> flush) => _flush = flush;

    /// <summary>The system's glFlush, or null where its OpenGL library cannot be found.</summary>
    public static GlFlush? Load()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var flush)
            ? new GlFlush((delegate* unmanaged<void>)flush)
            : null;
    }

    public void Run() => _flush();
}
