using System.Numerics;

namespace Marbletop.Game.Match;

/// <summary>
/// How far the match camera steps back along its view so that the whole board stays inside a window of any shape,
/// from either end. Wide windows keep the scene's own framing; tall ones see the board from further away.
/// </summary>
public static class BoardFraming
{
    // The corners of the board's frame in the camera pivot's space: the tiles span 8 units around the pivot and the
    // frame 0.4 more on each side, so the view is the same from both ends of the board.
    private static readonly Vector3[] Corners = [new(-4.4f, 0, -4.4f), new(4.4f, 0, -4.4f), new(-4.4f, 0, 4.4f), new(4.4f, 0, 4.4f)];

    // How much of the view's half-width and half-height the board may take: a small margin at the edges.
    private const float Reach = 0.96f;

    /// <summary>
    /// The distance to move back along <paramref name="forward"/> from <paramref name="position"/> (both in the pivot's
    /// space, <paramref name="up"/> the camera's up) so that the board fits a view of <paramref name="fieldOfView"/>
    /// degrees high at <paramref name="aspect"/> (width over height); 0 when it already fits.
    /// </summary>
    public static float Retreat(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect)
    {
        var tan = MathF.Tan(float.DegreesToRadians(fieldOfView) / 2);
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        if (Fits(position, forward, right, trueUp, tan, aspect))
            return 0;

        float near = 0, far = 1;
        while (!Fits(position - (forward * far), forward, right, trueUp, tan, aspect) && far < 1000)
            far *= 2;
        for (var i = 0; i < 30; i++)
        {
            var mid = (near + far) / 2;
            if (Fits(position - (forward * mid), forward, right, trueUp, tan, aspect))
                far = mid;
            else
                near = mid;
        }

        return far;
    }

    private static bool Fits(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float tan, float aspect)
    {
        foreach (var corner in Corners)
        {
            var offset = corner - eye;
            var depth = Vector3.Dot(offset, forward);
            if (depth <= 0)
                return false;
            var x = Vector3.Dot(offset, right) / (depth * tan * aspect);
            var y = Vector3.Dot(offset, up) / (depth * tan);
            if (MathF.Abs(x) > Reach || MathF.Abs(y) > Reach)
                return false;
        }

        return true;
    }
}
