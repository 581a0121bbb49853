using System.Numerics;
using Microsoft.Extensions.Logging;
using Rl = Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;
using Rlgl = Raylib_cs.Rlgl;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlShader = Raylib_cs.Shader;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// The depth of the scene seen from the key light, drawn each frame before the view: a depth texture that compares
/// as it is read, so one filtered look-up gives a softened shadow test, and the depth-only program its casters use.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int TextureCompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int TextureCompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private RlRenderTexture _target;

    private ShadowMap(RlRenderTexture target, RlShader depth)
    {
        _target = target;
        DepthProgram = depth;
        Size = target.Texture.Width;
    }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    /// <summary>The program that writes depth only, for the casters.</summary>
    public RlShader DepthProgram { get; }

    /// <summary>The depth texture, to bind where shadows are received.</summary>
    public Raylib_cs.Texture2D Depth => _target.Depth;

    /// <summary>From the world (in the renderer's coordinates) to the light's clip space, as Raylib multiplies.</summary>
    public Matrix4x4 LightSpace { get; private set; }

    /// <summary>A shadow map of <paramref name="size"/> texels a side, or null where the driver cannot draw into a depth texture.</summary>
    public static ShadowMap? Create(int size, GlCalls gl, ILogger logger)
    {
        var target = new RlRenderTexture { Id = Rlgl.LoadFramebuffer() };
        // The framebuffer has no colour; Raylib takes the viewport from the colour texture's size all the same.
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            logger.LogWarning("The driver cannot draw into a depth texture; the scene is drawn without shadows");
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Depth.Id);
            return null;
        }

        Rlgl.EnableTexture(target.Depth.Id);
        gl.TexParameter(TextureCompareMode, CompareRefToTexture);
        gl.TexParameter(TextureCompareFunc, LessOrEqual);
        gl.TexParameter(MinFilter, Linear);
        gl.TexParameter(MagFilter, Linear);
        Rlgl.DisableTexture();
        return new ShadowMap(target, Rl.LoadShaderFromMemory(PositionVertex.Source, DepthFragment));
    }

    /// <summary>
    /// Starts drawing depth as a light travelling along <paramref name="direction"/> sees the sphere of
    /// <paramref name="radius"/> about <paramref name="center"/> (renderer's coordinates).
    /// </summary>
    public void Begin(Vector3 direction, Vector3 center, float radius)
    {
        direction = Vector3.Normalize(direction);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Rl.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(0.01f, 4 * radius);
        Rl.BeginMode3D(new RlCamera(center - (direction * 2 * radius), center, up, 2 * radius, Raylib_cs.CameraProjection.Orthographic));
        LightSpace = Raylib_cs.Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Only the sides turned away from the light write depth, so a lit surface never shadows itself.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rl.EndMode3D();
        Rl.EndTextureMode();
    }

    public void Dispose()
    {
        Rl.UnloadShader(DepthProgram);
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }
}
