using System.Numerics;
using Marbletop.Platform.Scene;
using Rlgl = Raylib_cs.Rlgl;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>A quad over the whole view, given straight in clip space, whatever the camera's matrices are.</summary>
internal static class ScreenQuad
{
    /// <summary>Draws it at <paramref name="depth"/> (-1 near to 1 far), shading from <paramref name="top"/> at the top
    /// of the view to <paramref name="bottom"/> at its foot, with the shader and texture that are set.</summary>
    /// <remarks>Raylib's batch must be empty (drawn) before: what it holds would be drawn with these matrices.</remarks>
    public static void Draw(Color top, Color bottom, float depth)
    {
        var modelView = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Corner(top, -1, 1, depth);
        Corner(bottom, -1, -1, depth);
        Corner(bottom, 1, -1, depth);
        Corner(top, 1, 1, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetMatrixProjection(projection);
    }

    private static void Corner(Color color, float x, float y, float depth)
    {
        var c = SceneRenderer.ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, depth);
    }
}
