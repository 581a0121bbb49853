using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>The eight frames of the waiting indicator: a ring of dots whose bright head steps round clockwise.</summary>
public static class WaitingPictures
{
    public const int FrameCount = 8;

    public static Sprite[] Frames(int size = 128) => [.. Enumerable.Range(0, FrameCount).Select(f => SpriteArt.Paint($"waiting-{f}", size, p =>
    {
        for (var dot = 0; dot < FrameCount; dot++)
        {
            // Dots behind the head fade, so the ring seems to spin.
            var behind = (f - dot + FrameCount) % FrameCount;
            var angle = (MathF.Tau * dot / FrameCount) - (MathF.PI / 2);
            var centre = new Vector2(50, 50) + (34 * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            p.FillCircle(centre, 9 - (behind * 0.6f), Color.White.WithAlpha(1f - (behind * 0.12f)));
        }
    }))];
}
