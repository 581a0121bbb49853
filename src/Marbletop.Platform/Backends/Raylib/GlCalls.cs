using System.Runtime.InteropServices;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// The few OpenGL calls Raylib does not offer: glFlush, which hands what was drawn so far to the driver to get on
/// with while the rest of the frame is being sent; glTexParameteri, for a depth texture that compares as it is read;
/// and glGetString, for the renderer's name.
/// </summary>
internal sealed unsafe class GlCalls
{
    private const int RendererName = 0x1F01;

    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<int, int, int, void> _texParameter;
    private readonly delegate* unmanaged<int, byte*> _getString;

    private GlCalls(nint flush, nint texParameter, nint getString)
    {
        _flush = (delegate* unmanaged<void>)flush;
        _texParameter = (delegate* unmanaged<int, int, int, void>)texParameter;
        _getString = (delegate* unmanaged<int, byte*>)getString;
    }

    /// <summary>The system's OpenGL calls, or null where its OpenGL library or one of them cannot be found.</summary>
    public static GlCalls? Load()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var gl)
            && NativeLibrary.TryGetExport(gl, "glFlush", out var flush)
            && NativeLibrary.TryGetExport(gl, "glTexParameteri", out var texParameter)
            && NativeLibrary.TryGetExport(gl, "glGetString", out var getString)
            ? new GlCalls(flush, texParameter, getString)
            : null;
    }

    public void Flush() => _flush();

    /// <summary>glTexParameteri on the texture bound to GL_TEXTURE_2D.</summary>
    public void TexParameter(int name, int value) => _texParameter(0x0DE1, name, value);

    /// <summary>The renderer's name as the driver gives it ("llvmpipe (LLVM 15.0.7, 256 bits)"), or empty.</summary>
    public string Renderer() => Marshal.PtrToStringUTF8((nint)_getString(RendererName)) ?? string.Empty;
}
