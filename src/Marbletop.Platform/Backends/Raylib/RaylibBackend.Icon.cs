using Marbletop.Platform.UI;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlPixelFormat = Raylib_cs.PixelFormat;

namespace Marbletop.Platform.Backends.Raylib;

public sealed partial class RaylibBackend
{
    // The window system copies the pixels, so they need to stay put only for the call.
    private static unsafe void SetIcon(Sprite icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            Rl.SetWindowIcon(new RlImage
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = RlPixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
