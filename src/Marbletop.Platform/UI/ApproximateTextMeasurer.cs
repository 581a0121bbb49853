using System.Numerics;

namespace Marbletop.Platform.UI;

/// <summary>Text metrics without fonts: every character half the font size wide, lines 1.2 font sizes high.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    private const float AdvancePerSize = 0.5f;
    private const float LineHeightPerSize = 1.2f;

    public Vector2 Measure(string text, string? fontName, int fontSize, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        var advance = fontSize * AdvancePerSize;
        var lines = 0;
        var widest = 0f;
        foreach (var paragraph in text.Split('\n'))
        {
            var lineWidth = 0f;
            lines++;
            foreach (var word in paragraph.Split(' '))
            {
                var wordWidth = word.Length * advance;
                var withSpace = lineWidth == 0 ? wordWidth : lineWidth + advance + wordWidth;
                if (withSpace > maxWidth && lineWidth > 0)
                {
                    widest = MathF.Max(widest, lineWidth);
                    lines++;
                    lineWidth = wordWidth;
                }
                else
                {
                    lineWidth = withSpace;
                }
            }

            widest = MathF.Max(widest, lineWidth);
        }

        return new Vector2(widest, lines * fontSize * LineHeightPerSize);
    }
}
