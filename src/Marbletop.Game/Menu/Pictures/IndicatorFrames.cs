using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu.Pictures;

/// <summary>The waiting indicator's 8 frames: a ring of dots with a bright head and a fading tail, one step round per frame.</summary>
public static class IndicatorFrames
{
    public const int Count = 8;

    public static Sprite[] Paint(int size = 96)
    {
        var frames = new Sprite[Count];
        for (var f = 0; f < Count; f++)
        {
            using var p = new SpritePainter(size, size);
            var centre = new Vector2(size / 2f);
            for (var dot = 0; dot < Count; dot++)
            {
                // Steps behind the head, 0 for the head itself.
                var behind = (f - dot + Count) % Count;
                var angle = (dot * MathF.Tau / Count) - (MathF.PI / 2);
                var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * 0.36f);
                var alpha = MathF.Max(0.15f, 1 - (behind * 0.2f));
                p.FillCircle(at, size * (behind == 0 ? 0.1f : 0.08f), new Color(1, 1, 1, alpha));
            }

            frames[f] = p.ToSprite("loading-" + f);
        }

        return frames;
    }
}
