using System.Numerics;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Typography;

/// <summary>Measures text by shaping it with the bundled fonts, exactly as it will be drawn.</summary>
public sealed class ShapedTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public ShapedTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public Vector2 Measure(string text, string? fontName, int fontSize, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (fontSize <= 0)
            return Vector2.Zero;
        var font = _fonts.Find(fontName) ?? _fonts.Normal;
        var wrap = !float.IsPositiveInfinity(maxWidth);
        var style = new TextStyle(font, fontSize, Scene.Color.White, TextAnchor.UpperLeft, wrap);
        var layout = TextLayouter.Layout(text, style, wrap ? maxWidth : float.MaxValue, float.MaxValue);
        return new Vector2(layout.Width, layout.Height);
    }
}
