using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using RlTexture = Raylib_cs.Texture2D;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>The soft round dot every particle is drawn with.</summary>
internal static class ParticleTexture
{
    private const int Size = 32;

    public static RlTexture Create()
    {
        using var painter = new SpritePainter(Size, Size);
        // Rings of falling opacity give a soft edge without a blur filter.
        for (var ring = 0; ring < 6; ring++)
        {
            var radius = Size / 2f * (1 - (ring / 8f));
            painter.FillCircle(new Vector2(Size / 2f), radius, Color.White.WithAlpha(0.2f + (ring * 0.16f)));
        }

        return TextureCache.Upload(Size, Size, painter.ToRgba());
    }
}
