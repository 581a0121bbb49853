using System.Runtime.InteropServices;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// The few OpenGL calls Raylib does not offer: glFlush, which hands what was drawn so far to the driver to get on
/// with while the rest of the frame is being sent; glTexParameteri, for a depth texture that compares as it is read;
/// glGetString, for the renderer's name; and the framebuffer calls of OpenGL 3 that copy a kept picture to the screen.
/// </summary>
internal sealed unsafe class GlCalls
{
    private const int RendererName = 0x1F01;

    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<int, int, int, void> _texParameter;
    private readonly delegate* unmanaged<int, byte*> _getString;

    private GlCalls(nint flush, nint texParameter, nint getString, GlFramebuffers? framebuffers)
    {
        _flush = (delegate* unmanaged<void>)flush;
        _texParameter = (delegate* unmanaged<int, int, int, void>)texParameter;
        _getString = (delegate* unmanaged<int, byte*>)getString;
        Framebuffers = framebuffers;
    }

    /// <summary>The framebuffer calls, or null where the driver lacks one of them.</summary>
    public GlFramebuffers? Framebuffers { get; }

    /// <summary>The system's OpenGL calls, or null where its OpenGL library or one of them cannot be found.</summary>
    /// <remarks>Called with the window's context current: the calls beyond OpenGL 1.1 are looked up through it.</remarks>
    public static GlCalls? Load()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl)
            || !NativeLibrary.TryGetExport(gl, "glFlush", out var flush)
            || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var texParameter)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
            return null;
        return new GlCalls(flush, texParameter, getString, GlFramebuffers.Load(Resolver(gl)));
    }

    public void Flush() => _flush();

    /// <summary>glTexParameteri on the texture bound to GL_TEXTURE_2D.</summary>
    public void TexParameter(int name, int value) => _texParameter(0x0DE1, name, value);

    /// <summary>The renderer's name as the driver gives it ("llvmpipe (LLVM 15.0.7, 256 bits)"), or empty.</summary>
    public string Renderer() => Marshal.PtrToStringUTF8((nint)_getString(RendererName)) ?? string.Empty;

    // Windows' library exports only OpenGL 1.1 and Linux's may leave out what the driver adds, so a call it does not
    // export is asked of the context's own look-up; macOS exports every call it has.
    private static Func<string, nint> Resolver(nint gl)
    {
        var lookUpName = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        var lookUp = NativeLibrary.TryGetExport(gl, lookUpName, out var found) ? (delegate* unmanaged<byte*, nint>)found : null;
        return name =>
        {
            if (NativeLibrary.TryGetExport(gl, name, out var export))
                return export;
            if (lookUp is null)
                return 0;
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            nint found;
            fixed (byte* text = bytes)
                found = lookUp(text);
            // Some Windows drivers answer a call they lack with 1, 2, 3 or -1 rather than nothing.
            return found is >= -1 and <= 3 ? 0 : found;
        };
    }
}
