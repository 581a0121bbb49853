using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// GPU copies of RGBA images, keyed by the image object. A texture not drawn for a while is unloaded,
/// so texts that changed (and were re-rasterised) do not pile up on the GPU.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<object, (RlTexture Texture, int LastFrame)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly int _keepFrames;
    private int _frame;

    public TextureCache(int keepFrames = 120) => _keepFrames = keepFrames;

    /// <summary>The texture for <paramref name="key"/>, uploaded from <paramref name="rgba"/> the first time.</summary>
    public unsafe RlTexture Get(object key, int width, int height, byte[] rgba)
    {
        if (_textures.TryGetValue(key, out var entry))
        {
            _textures[key] = (entry.Texture, _frame);
            return entry.Texture;
        }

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
        _textures[key] = (texture, _frame);
        return texture;
    }

    /// <summary>Ends a frame: unloads textures not drawn in the last few frames.</summary>
    public void EndFrame()
    {
        _frame++;
        List<object>? stale = null;
        foreach (var (key, entry) in _textures)
        {
            if (_frame - entry.LastFrame > _keepFrames)
                (stale ??= []).Add(key);
        }

        foreach (var key in stale ?? [])
        {
            Rl.UnloadTexture(_textures[key].Texture);
            _textures.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            Rl.UnloadTexture(entry.Texture);
        _textures.Clear();
    }
}
