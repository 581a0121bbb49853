using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;
using Marbletop.Platform.UI;
using Rl = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>Draws the user interface over the 3D view: images and texts as cached textures, tinted by their draw colour.</summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly TextCache _texts = new();
    private readonly TextureCache _textures = new();
    private readonly List<Graphic> _graphics = [];

    public CanvasRenderer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(FrameView frame)
    {
        UiDrawOrder.Collect(frame.Scenes, _graphics);
        var screenHeight = frame.ScreenSize.Height;
        foreach (var graphic in _graphics)
        {
            var color = graphic.GetDrawColor();
            if (color.A <= 0 || graphic.RectTransform is not { } rect)
                continue;
            var box = rect.GetScreenRect().ToTopLeft(screenHeight);
            if (box.Width <= 0 || box.Height <= 0)
                continue;
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, box, color);
                    break;
                case Text text:
                    DrawText(text, rect, box, color);
                    break;
            }
        }
    }

    public void EndFrame() => _textures.EndFrame();

    public void Dispose() => _textures.Dispose();

    private void DrawImage(Image image, UiRect box, Color color)
    {
        var fill = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (image.Sprite is not { } sprite)
        {
            Rl.DrawRectangleRec(new RlRectangle(box.X, box.Y, box.Width * fill, box.Height), SceneRenderer.ToRaylib(color));
            return;
        }

        if (image.PreserveAspect)
            box = Fit(box, sprite.Width / (float)sprite.Height);
        var texture = _textures.Get(sprite, () => TextureCache.Upload(sprite.Width, sprite.Height, sprite.Pixels));
        var source = new RlRectangle(0, 0, sprite.Width * fill, sprite.Height);
        Blit(texture, source, new RlRectangle(box.X, box.Y, box.Width * fill, box.Height), color);
    }

    // Texts are rasterised white at their unscaled size, so fades, colours and scale punches reuse the picture.
    private void DrawText(Text text, RectTransform rect, UiRect box, Color color)
    {
        var font = _fonts.Find(text.FontName) ?? _fonts.Normal;
        var size = rect.Size;
        var scale = rect.GetScreenScale();
        var style = new TextStyle(font, text.GetDrawFontSize(), Color.White, text.Alignment, text.Wrap);
        if (text.SceneObject.GetComponentInParent<InputField>() is { IsFocused: true } field && field.TextComponent == text)
            DrawCaret(field, style, size, scale, box, color);
        if (string.IsNullOrEmpty(text.Value))
            return;
        var image = _texts.Get(text.Value, style, (int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        var texture = _textures.Get(image, () => TextureCache.Upload(image.Width, image.Height, image.Pixels));
        var destination = new RlRectangle(
            box.X + (image.OffsetX * scale.X),
            box.Y + (image.OffsetY * scale.Y),
            image.Width * scale.X,
            image.Height * scale.Y);
        Blit(texture, new RlRectangle(0, 0, image.Width, image.Height), destination, color);
    }

    // A thin bar before the character at the caret, blinking twice a second.
    private static void DrawCaret(InputField field, TextStyle style, Vector2 size, Vector2 scale, UiRect box, Color color)
    {
        if (Rl.GetTime() % 1.0 >= 0.5)
            return;
        var layout = TextLayouter.Layout(field.Value, style with { Wrap = false }, size.X, size.Y);
        var line = layout.Lines[0];
        var x = line.X + line.Line.CaretX(field.CaretPosition);
        var top = line.Baseline - line.Line.Ascent;
        var caret = new RlRectangle(box.X + (x * scale.X), box.Y + (top * scale.Y), MathF.Max(1, 2 * scale.X), line.Line.Height * scale.Y);
        Rl.DrawRectangleRec(caret, SceneRenderer.ToRaylib(color));
    }

    private static void Blit(RlTexture texture, RlRectangle source, RlRectangle destination, Color tint) =>
        Rl.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, SceneRenderer.ToRaylib(tint));

    private static UiRect Fit(UiRect box, float aspect)
    {
        var width = Math.Min(box.Width, box.Height * aspect);
        var height = width / aspect;
        return new UiRect(box.X + ((box.Width - width) / 2), box.Y + ((box.Height - height) / 2), width, height);
    }
}
