using Rlgl = Raylib_cs.Rlgl;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// The OpenGL 3 calls for a framebuffer of renderbuffers sampled as the screen is, and for copying it to the screen
/// whole: colour and depth, sample by sample.
/// </summary>
internal sealed unsafe class GlFramebuffers
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorAttachment = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Samples = 0x80A9;
    public const int Rgba8 = 0x8058;
    public const int Depth24 = 0x81A6;
    private const int Renderbuffer = 0x8D41;
    private const int FramebufferComplete = 0x8CD5;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;
    private const int Nearest = 0x2600;
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int DepthComponent = 0x1902;
    private const int UnsignedByte = 0x1401;
    private const int UnsignedInt = 0x1405;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;

    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<int, int> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int> _getError;
    private readonly delegate* unmanaged<int, uint*, void> _genTextures;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private readonly delegate* unmanaged<int, int, int, uint, int, void> _framebufferTexture2D;

    private GlFramebuffers(nint[] calls)
    {
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)calls[0];
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)calls[1];
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)calls[2];
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)calls[3];
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)calls[4];
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)calls[5];
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)calls[6];
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)calls[7];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)calls[8];
        _getIntegerv = (delegate* unmanaged<int, int*, void>)calls[9];
        _getError = (delegate* unmanaged<int>)calls[10];
        _genTextures = (delegate* unmanaged<int, uint*, void>)calls[11];
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)calls[12];
        _framebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)calls[13];
    }

    /// <summary>The calls found by <paramref name="resolve"/>, or null if one of them is missing.</summary>
    public static GlFramebuffers? Load(Func<string, nint> resolve)
    {
        string[] names =
        [
            "glGenFramebuffers", "glDeleteFramebuffers", "glCheckFramebufferStatus", "glGenRenderbuffers",
            "glDeleteRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glFramebufferRenderbuffer",
            "glBlitFramebuffer", "glGetIntegerv", "glGetError", "glGenTextures", "glTexImage2D", "glFramebufferTexture2D",
        ];
        var calls = names.Select(resolve).ToArray();
        return calls.All(c => c != 0) ? new GlFramebuffers(calls) : null;
    }

    public uint CreateFramebuffer()
    {
        uint id;
        _genFramebuffers(1, &id);
        return id;
    }

    public void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    public static void BindFramebuffer(int target, uint id) => Rlgl.BindFramebuffer((uint)target, id);

    public bool IsComplete(int target) => _checkFramebufferStatus(target) == FramebufferComplete;

    /// <summary>A renderbuffer of <paramref name="format"/>, with <paramref name="samples"/> samples a pixel (0 for one).</summary>
    public uint CreateRenderbuffer(int format, int samples, int width, int height)
    {
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    public void Attach(int attachment, uint renderbuffer) =>
        _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    /// <summary>
    /// A texture of <paramref name="format"/> (a sized format, so that a copy from a renderbuffer of the same
    /// format is allowed), read texel for texel.
    /// </summary>
    public uint CreateTexture(int format, int width, int height)
    {
        var depth = format is >= 0x81A5 and <= 0x81A7;
        uint id;
        _genTextures(1, &id);
        Rlgl.EnableTexture(id);
        _texImage2D(Texture2D, 0, format, width, height, 0, depth ? DepthComponent : Rgba, depth ? UnsignedInt : UnsignedByte, null);
        Rlgl.DisableTexture();
        // Without mipmaps a texture is complete only with filters that use none.
        Rlgl.TextureParameters(id, MinFilter, Nearest);
        Rlgl.TextureParameters(id, MagFilter, Nearest);
        return id;
    }

    public static void DeleteTexture(uint id) => Rlgl.UnloadTexture(id);

    public void AttachTexture(int attachment, uint texture) =>
        _framebufferTexture2D(Framebuffer, attachment, Texture2D, texture, 0);

    /// <summary>Copies colour and depth from the read framebuffer to the draw framebuffer, the same size.</summary>
    public void Copy(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit, Nearest);

    public int GetInteger(int name)
    {
        int value;
        _getIntegerv(name, &value);
        return value;
    }

    /// <summary>The oldest error the driver holds, and clears it; 0 for none.</summary>
    public int TakeError() => _getError();
}
