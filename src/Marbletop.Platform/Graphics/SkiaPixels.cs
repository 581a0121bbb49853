using Marbletop.Platform.Scene;
using SkiaSharp;

namespace Marbletop.Platform.Graphics;

/// <summary>Skia drawing surfaces and their conversion to straight-alpha RGBA bytes.</summary>
internal static class SkiaPixels
{
    /// <summary>A premultiplied bitmap to draw on; Skia's raster canvas needs premultiplied pixels.</summary>
    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>The bitmap's pixels as straight-alpha RGBA, rows top to bottom.</summary>
    public static unsafe byte[] ToStraightRgba(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        using var pixmap = bitmap.PeekPixels();
        fixed (byte* target = bytes)
        {
            if (!pixmap.ReadPixels(info, (IntPtr)target, info.RowBytes))
                throw new InvalidOperationException("Skia could not convert the bitmap's pixels.");
        }

        return bytes;
    }

    public static SKColor ToSkia(Color c) =>
        new(ColorMath.ToByte(c.R), ColorMath.ToByte(c.G), ColorMath.ToByte(c.B), ColorMath.ToByte(c.A));
}
