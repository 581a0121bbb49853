using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>Paints pictures on a 100 × 100 drawing grid scaled to the sprite's size, so every picture is drawn once for any size.</summary>
internal static class SpriteArt
{
    public static readonly Color Outline = new(0.2f, 0.12f, 0.08f);

    public static Sprite Paint(string name, int size, Action<SpritePainter> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        using var painter = new SpritePainter(size, size);
        painter.Transformed(Vector2.Zero, 0, new Vector2(size / 100f), draw);
        return new Sprite(name, size, size, painter.ToRgba());
    }

    /// <summary>A heart with its top dip at <paramref name="centre"/>'s height less a third of its size.</summary>
    public static Vector2[] Heart(Vector2 centre, float size)
    {
        var points = new Vector2[48];
        for (var i = 0; i < points.Length; i++)
        {
            var t = MathF.Tau * i / points.Length;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = (13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            points[i] = centre + (new Vector2(x, -y) * (size / 32f));
        }

        return points;
    }

    /// <summary>Points along the lower half of an ellipse, left to right.</summary>
    public static IEnumerable<Vector2> LowerArc(Vector2 centre, Vector2 radii, int steps = 16)
    {
        for (var i = 0; i <= steps; i++)
        {
            var angle = MathF.PI * (1 - (i / (float)steps));
            yield return centre + new Vector2(radii.X * MathF.Cos(angle), radii.Y * MathF.Sin(angle));
        }
    }
}
