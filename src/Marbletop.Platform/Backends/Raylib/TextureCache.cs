using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>GPU copies of straight-alpha RGBA images, keyed by the (immutable) image object.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly FrameCache<object, RlTexture> _textures = new(Rl.UnloadTexture);

    /// <summary>The texture for <paramref name="key"/>, uploaded from <paramref name="rgba"/> the first time.</summary>
    public RlTexture Get(object key, int width, int height, byte[] rgba) => _textures.Get(key, () => Upload(width, height, rgba));

    public void EndFrame() => _textures.EndFrame();

    public void Dispose() => _textures.Dispose();

    public static unsafe RlTexture Upload(int width, int height, byte[] rgba)
    {
        RlTexture texture;
        fixed (byte* pixels = rgba)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = RlPixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.LoadTextureFromImage(image);
        }

        Rl.SetTextureFilter(texture, RlTextureFilter.Bilinear);
        return texture;
    }
}
