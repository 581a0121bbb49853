using Marbletop.Platform.UI;
using SkiaSharp;

namespace Marbletop.Platform.Graphics;

/// <summary>Writes a sprite as a PNG file, for pictures handed to the desktop such as the application's icon.</summary>
public static class PngFile
{
    /// <exception cref="IOException">The file could not be written.</exception>
    public static unsafe void Write(Sprite sprite, string path)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* pixels = sprite.Pixels)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)pixels, info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new IOException($"The picture for {path} could not be encoded as PNG.");
            using var file = File.Create(path);
            data.SaveTo(file);
        }
    }
}
