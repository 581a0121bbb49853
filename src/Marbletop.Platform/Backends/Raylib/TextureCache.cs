using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlTextureWrap = Raylib_cs.TextureWrap;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>GPU copies of straight-alpha RGBA images, keyed by the (immutable) image object.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly FrameCache<object, RlTexture> _textures = new(Rl.UnloadTexture);

    /// <summary>The texture for <paramref name="key"/>, made from it by <paramref name="upload"/> the first time.</summary>
    public RlTexture Get(object key, Func<object, RlTexture> upload) => _textures.Get(key, upload);

    public void EndFrame() => _textures.EndFrame();

    public void Dispose() => _textures.Dispose();

    /// <summary>Uploads an image; <paramref name="onSurface"/> for one laid on a 3D surface, which repeats and is
    /// seen at a slant, so it gets mipmaps.</summary>
    public static unsafe RlTexture Upload(int width, int height, ReadOnlySpan<byte> rgba, bool onSurface = false)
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

        if (onSurface)
        {
            Rl.GenTextureMipmaps(ref texture);
            // Bilinear within the nearest mipmap: half the texel reads of trilinear, which software renderers feel.
            Rl.SetTextureFilter(texture, RlTextureFilter.Bilinear);
            Rl.SetTextureWrap(texture, RlTextureWrap.Repeat);
        }
        else
        {
            Rl.SetTextureFilter(texture, RlTextureFilter.Bilinear);
        }

        return texture;
    }
}
