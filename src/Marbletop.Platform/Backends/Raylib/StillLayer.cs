using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// A kept picture of the surfaces that keep still (the board, the table, the room behind), colour and depth, drawn
/// with the screen's own multisampling and then resolved, and put on the screen at the start of each frame in one
/// full-screen draw, so that what is drawn after it is hidden behind them as before.
/// </summary>
/// <remarks>
/// A software renderer shades every pixel of the board and the table anew each frame, which costs more than the
/// characters standing on them; reading the kept picture back costs a fraction of that, and its threads share it.
/// </remarks>
internal sealed class StillLayer : IDisposable
{
    // Texel for pixel: the picture is the screen's size. The depth kept is one sample's, while the surfaces drawn
    // after it are tested sample by sample, so it is moved back by as much as depth changes to the neighbouring
    // pixels (which the pixel's own quad gives for free): what lay in front of a still surface anywhere in the pixel
    // stays in front.
    private const string PictureFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D stillDepth;
        out vec4 finalColor;
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            float depth = texelFetch(stillDepth, at, 0).r;
            finalColor = vec4(texelFetch(texture0, at, 0).rgb, 1.0);
            gl_FragDepth = min(depth + fwidth(depth), 1.0);
        }
        """;

    private readonly GlFramebuffers _gl;
    private readonly ILogger _logger;
    private readonly RlShader _shader;
    private readonly int _depthLocation;
    // Drawn into with the screen's samples, then resolved into the picture; none when the screen has one sample.
    private uint _multisampled;
    private uint _multisampledColor;
    private uint _multisampledDepth;
    private uint _picture;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;

    public StillLayer(GlFramebuffers gl, ILogger logger)
    {
        _gl = gl;
        _logger = logger;
        _shader = Rl.LoadShaderFromMemory(PositionVertex.Source, PictureFragment);
        _depthLocation = Rl.GetShaderLocation(_shader, "stillDepth");
    }

    /// <summary>Whether the picture shows the surfaces as they are now.</summary>
    public bool IsCurrent { get; private set; }

    /// <summary>Set once the driver refused the layer; from then on the surfaces are drawn every frame.</summary>
    public bool Failed { get; private set; }

    /// <summary>The picture no longer shows the surfaces as they are.</summary>
    public void Invalidate() => IsCurrent = false;

    /// <summary>Starts drawing into the picture, cleared to <paramref name="clear"/>; false if it cannot be made.</summary>
    public bool Begin(Color clear, int width, int height)
    {
        // A minimised window has no pixels to keep; that is no reason to give the picture up for good.
        if (Failed || width <= 0 || height <= 0 || !Ensure(width, height))
            return false;
        Rlgl.DrawRenderBatchActive();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, _multisampled != 0 ? _multisampled : _picture);
        Rlgl.ClearColor(ColorMath.ToByte(clear.R), ColorMath.ToByte(clear.G), ColorMath.ToByte(clear.B), ColorMath.ToByte(clear.A));
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Finishes the picture and turns back to the screen; false if the driver refused to resolve it.</summary>
    public bool End()
    {
        Rlgl.DrawRenderBatchActive();
        TakeErrors();
        if (_multisampled != 0)
        {
            GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, _multisampled);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, _picture);
            _gl.Copy(_width, _height);
        }

        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        if (_gl.TakeError() is var error and not 0)
        {
            Fail($"resolving its samples failed (error 0x{error:X4})");
            return false;
        }

        IsCurrent = true;
        return true;
    }

    /// <summary>Puts the picture on the screen in place of what is there, depth included.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rl.BeginShaderMode(_shader);
        Rl.SetShaderValueTexture(_shader, _depthLocation, new RlTexture { Id = _depth, Width = _width, Height = _height, Mipmaps = 1 });
        Rlgl.SetTexture(_color);
        // Its depth is the picture's, written by the program.
        ScreenQuad.Draw(Color.White, Color.White, 0);
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        Rl.UnloadShader(_shader);
    }

    private bool Ensure(int width, int height)
    {
        if (_picture != 0 && width == _width && height == _height)
            return true;
        Release();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        var samples = _gl.GetInteger(GlFramebuffers.Samples);
        TakeErrors();
        // The same sized formats on both sides of the resolve, as the copy requires.
        _color = _gl.CreateTexture(GlFramebuffers.Rgba8, width, height);
        _depth = _gl.CreateTexture(GlFramebuffers.Depth24, width, height);
        _picture = _gl.CreateFramebuffer();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, _picture);
        _gl.AttachTexture(GlFramebuffers.ColorAttachment, _color);
        _gl.AttachTexture(GlFramebuffers.DepthAttachment, _depth);
        var complete = _gl.IsComplete(GlFramebuffers.Framebuffer);
        if (complete && samples > 0)
        {
            _multisampled = _gl.CreateFramebuffer();
            GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, _multisampled);
            _multisampledColor = _gl.CreateRenderbuffer(GlFramebuffers.Rgba8, samples, width, height);
            _multisampledDepth = _gl.CreateRenderbuffer(GlFramebuffers.Depth24, samples, width, height);
            _gl.Attach(GlFramebuffers.ColorAttachment, _multisampledColor);
            _gl.Attach(GlFramebuffers.DepthAttachment, _multisampledDepth);
            complete = _gl.IsComplete(GlFramebuffers.Framebuffer);
        }

        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        (_width, _height) = (width, height);
        if (complete && _gl.TakeError() == 0)
            return true;
        Fail("its framebuffer could not be made");
        return false;
    }

    // Errors left by earlier calls are not ours; a driver holds a few at the most (a lost context may keep answering
    // with one, hence the bound).
    private void TakeErrors()
    {
        for (var i = 0; i < 16 && _gl.TakeError() != 0; i++)
        {
        }
    }

    private void Fail(string why)
    {
        _logger.LogWarning("The still surfaces are drawn anew every frame: the driver refused their kept picture ({Why})", why);
        Failed = true;
        Release();
    }

    private void Release()
    {
        if (_multisampled != 0)
        {
            _gl.DeleteFramebuffer(_multisampled);
            _gl.DeleteRenderbuffer(_multisampledColor);
            _gl.DeleteRenderbuffer(_multisampledDepth);
        }

        if (_picture != 0)
        {
            _gl.DeleteFramebuffer(_picture);
            GlFramebuffers.DeleteTexture(_color);
            GlFramebuffers.DeleteTexture(_depth);
        }

        (_multisampled, _multisampledColor, _multisampledDepth, _picture, _color, _depth) = (0, 0, 0, 0, 0, 0);
        IsCurrent = false;
    }
}
