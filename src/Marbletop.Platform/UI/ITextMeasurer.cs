using System.Numerics;

namespace Marbletop.Platform.UI;

/// <summary>Measures shaped text, so layout can fit a font size to a rectangle.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of a text in a font (by the scene's font name, null for the default)
    /// at a pixel size, wrapped at a width (infinity for no wrapping; line breaks in the text always apply).</summary>
    Vector2 Measure(string text, string? fontName, int fontSize, float maxWidth);
}
