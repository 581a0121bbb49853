using Marbletop.Platform.UI;

namespace Marbletop.Platform.Typography;

/// <summary>Breaks a text into lines, picks the font size and places the lines in a box.</summary>
public static class TextLayouter
{
    /// <summary>Lays <paramref name="text"/> out in a box of the given pixel size.</summary>
    public static TextLayout Layout(string text, TextStyle style, float boxWidth, float boxHeight)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        // A size below one pixel draws nothing readable; treat it as one.
        var size = Math.Max(1, style.BestFit ? BestFitSize(text, style, boxWidth, boxHeight) : style.Size);
        return Place(Shape(text, style, size, boxWidth), style.Alignment, size, boxWidth, boxHeight);
    }

    /// <summary>The largest size from the style's minimum to its size at which the text fits the box.</summary>
    private static int BestFitSize(string text, TextStyle style, float boxWidth, float boxHeight)
    {
        var low = Math.Max(1, Math.Min(style.MinSize, style.Size));
        var high = Math.Max(low, style.Size);
        if (Fits(text, style, high, boxWidth, boxHeight))
            return high;
        // Binary search for the last fitting size; the minimum is used even when it overflows.
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (Fits(text, style, mid, boxWidth, boxHeight))
                low = mid;
            else
                high = mid - 1;
        }

        return low;
    }

    private static bool Fits(string text, TextStyle style, int size, float boxWidth, float boxHeight)
    {
        var lines = Shape(text, style, size, boxWidth);
        return lines.All(l => l.Width <= boxWidth + 0.01f) && Pitch(lines) * lines.Count <= boxHeight + 0.01f;
    }

    // Lines are broken in logical order; every line of a paragraph then reads in the paragraph's direction.
    private static List<ShapedLine> Shape(string text, TextStyle style, int size, float boxWidth)
    {
        var lines = new List<ShapedLine>();
        foreach (var paragraph in LineBreaker.Paragraphs(text))
        {
            var baseLevel = BidiParagraph.BaseLevelOf(paragraph);
            foreach (var line in LineBreaker.Break(paragraph, style.Font, size, boxWidth, style.Wrap))
                lines.Add(TextShaper.Shape(line, style.Font, size, baseLevel));
        }

        return lines;
    }

    private static float Pitch(List<ShapedLine> lines) => lines.Max(l => l.Height);

    private static TextLayout Place(List<ShapedLine> lines, TextAnchor alignment, int size, float boxWidth, float boxHeight)
    {
        var pitch = Pitch(lines);
        var ascent = lines.Max(l => l.Ascent);
        var height = pitch * lines.Count;
        var (vertical, horizontal) = Math.DivRem((int)alignment, 3);
        var top = vertical switch
        {
            0 => 0f,
            1 => (boxHeight - height) / 2f,
            _ => boxHeight - height,
        };
        var placed = new List<LaidOutLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = horizontal switch
            {
                0 => 0f,
                1 => (boxWidth - line.Width) / 2f,
                _ => boxWidth - line.Width,
            };
            placed.Add(new LaidOutLine(line, x, top + (pitch * i) + ascent));
        }

        return new TextLayout(placed, size, lines.Max(l => l.Width), height);
    }
}
