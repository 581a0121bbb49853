using Marbletop.Platform.Scene;
using Rlgl = Raylib_cs.Rlgl;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// A camera's background shading from its clear colour at the top of the view to another at the bottom, drawn at the
/// far plane once the opaque meshes are in, so the depth test leaves every pixel they cover unshaded.
/// </summary>
internal static class Backdrop
{
    // Just inside the far plane, where the cleared depth still lets it through.
    private const float FarDepth = 0.99999f;

    public static void Draw(Color top, Color bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        ScreenQuad.Draw(top, bottom, FarDepth);
        Rlgl.EnableDepthMask();
    }
}
