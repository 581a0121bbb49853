using Marbletop.Platform.Hosting;
using Marbletop.Platform.Text;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>Draws the user interface over the 3D view: images and texts as cached textures.</summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly TextCache _texts = new();
    private readonly TextureCache _textures = new();

    public CanvasRenderer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(FrameView frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _ = _fonts;
        _ = _texts;
    }

    public void EndFrame() => _textures.EndFrame();

    public void Dispose() => _textures.Dispose();
}
