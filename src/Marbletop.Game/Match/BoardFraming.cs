using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

/// <summary>
/// Where the match camera stands, in the pivot's space, so that the board and the pieces on its far rank fill the
/// part of a window of any shape that the controls leave free: as large as it goes, centred in that part.
/// </summary>
/// <remarks>The view looks down steeply enough for the second rank's faces to show over the first; the pivot turns
/// the same pose round for the other seat, as the board is the same from both ends.</remarks>
public static class BoardFraming
{
    /// <summary>How far the view looks down from level, in degrees.</summary>
    public const float PitchDegrees = 52;

    /// <summary>The camera's vertical field of view in degrees.</summary>
    public const float FieldOfView = 45;

    /// <summary>How far the board's frame reaches from its centre: the tiles' 4 and the frame's 0.56.</summary>
    public const float HalfSize = 4.56f;

    // The tallest piece, the king with his crown, so the far rank's heads stay clear of the controls above it.
    private const float PieceHeight = 1.55f;

    // The frame's top and the foot of its side facing the camera.
    private const float FrameTop = -0.04f;
    private const float FrameFoot = -0.36f;

    // The gap kept between the board and a window edge or a control, as a share of the window's shorter side.
    private const float Margin = 0.012f;

    // Width over height of the board's picture with its far rank's heads, about as the view sees it.
    private const float BoardAspect = 1.5f;

    private static readonly Vector3[] Outline =
    [
        new(-HalfSize, FrameTop, -HalfSize), new(HalfSize, FrameTop, -HalfSize),
        new(-HalfSize, FrameTop, HalfSize), new(HalfSize, FrameTop, HalfSize),
        new(-HalfSize, FrameFoot, -HalfSize), new(HalfSize, FrameFoot, -HalfSize),
        new(-3.8f, PieceHeight, 3.5f), new(3.8f, PieceHeight, 3.5f),
    ];

    /// <summary>The turn of the camera: straight along the board, looking down by <see cref="PitchDegrees"/>.</summary>
    public static Quaternion Rotation { get; } = Rotations.Euler(PitchDegrees, 0, 0);

    /// <summary>
    /// The camera's pose for a window of <paramref name="screen"/> whose controls cover <paramref name="controls"/>
    /// (canvas rectangles: origin at the bottom left, y up).
    /// </summary>
    public static CameraPose Frame(ScreenSize screen, IReadOnlyList<UiRect> controls)
    {
        var free = FreeArea(screen, controls);
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        var right = Vector3.Transform(Vector3.UnitX, Rotation);
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        var tan = MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);

        float near = 2, far = 400;
        var eye = Vector3.Zero;
        for (var i = 0; i < 40; i++)
        {
            var distance = (near + far) / 2;
            var candidate = Centred(distance);
            if (Fits(Bounds(candidate, forward, right, up, tan, screen, Outline), free))
            {
                far = distance;
                eye = candidate;
            }
            else
            {
                near = distance;
            }
        }

        return new CameraPose(eye == Vector3.Zero ? Centred(far) : eye, Rotation);

        // Back from the board's centre by the distance, then moved across the view until the board's picture is
        // centred on the free part; a few rounds settle what perspective shifts unevenly.
        Vector3 Centred(float distance)
        {
            var at = -forward * distance;
            for (var round = 0; round < 6; round++)
            {
                var box = Bounds(at, forward, right, up, tan, screen, Outline);
                var perPixel = 2 * distance * tan / screen.Height;
                at -= right * ((free.Center.X - box.Center.X) * perPixel);
                at -= up * ((free.Center.Y - box.Center.Y) * perPixel);
            }

            return at;
        }
    }

    /// <summary>
    /// The part of the window, less a margin, left beside the controls where the board can be framed largest: of the
    /// rectangles bounded by the window's and the controls' edges that no control covers, the one that holds the
    /// largest picture of the board's shape. Canvas rectangle, y up.
    /// </summary>
    public static UiRect FreeArea(ScreenSize screen, IReadOnlyList<UiRect> controls)
    {
        var margin = Margin * Math.Min(screen.Width, screen.Height);
        var boxes = controls.Where(c => c.Width > 0 && c.Height > 0)
            .Select(c => new UiRect(c.X - margin, c.Y - margin, c.Width + (2 * margin), c.Height + (2 * margin))).ToArray();
        float[] lefts = [0, .. boxes.Select(b => b.X + b.Width).Where(x => x > 0 && x < screen.Width)];
        float[] rights = [screen.Width, .. boxes.Select(b => b.X).Where(x => x > 0 && x < screen.Width)];
        float[] bottoms = [0, .. boxes.Select(b => b.Y + b.Height).Where(y => y > 0 && y < screen.Height)];
        float[] tops = [screen.Height, .. boxes.Select(b => b.Y).Where(y => y > 0 && y < screen.Height)];
        var best = new UiRect(0, 0, 0, 0);
        var bestScore = -1f;
        foreach (var left in lefts)
        {
            foreach (var right in rights.Where(r => r > left))
            {
                foreach (var bottom in bottoms)
                {
                    foreach (var top in tops.Where(t => t > bottom))
                    {
                        var area = new UiRect(left, bottom, right - left, top - bottom);
                        var score = Math.Min(area.Width / BoardAspect, area.Height);
                        if (score > bestScore && !boxes.Any(b => Overlaps(b, area)))
                            (best, bestScore) = (area, score);
                    }
                }
            }
        }

        return new UiRect(best.X + margin, best.Y + margin, Math.Max(0, best.Width - (2 * margin)), Math.Max(0, best.Height - (2 * margin)));
    }

    /// <summary>The canvas rectangle (y up) that the board and its far rank's heads cover seen from <paramref name="pose"/>.</summary>
    public static UiRect BoardAndPiecesOnScreen(CameraPose pose, ScreenSize screen)
    {
        var tan = MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);
        var right = Vector3.Transform(Vector3.UnitX, pose.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, pose.Rotation);
        return Bounds(pose.Position, pose.Forward, right, up, tan, screen, Outline);
    }

    private static UiRect Bounds(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float tan, ScreenSize screen, Vector3[] points)
    {
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var point in points)
        {
            var offset = point - eye;
            var depth = Math.Max(Vector3.Dot(offset, forward), 1e-3f);
            var x = (1 + (Vector3.Dot(offset, right) / (depth * tan * screen.Aspect))) * 0.5f * screen.Width;
            var y = (1 + (Vector3.Dot(offset, up) / (depth * tan))) * 0.5f * screen.Height;
            (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
        }

        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Fits(UiRect box, UiRect free) =>
        box.X >= free.X && box.Y >= free.Y && box.X + box.Width <= free.X + free.Width && box.Y + box.Height <= free.Y + free.Height;
}
