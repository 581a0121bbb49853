namespace Marbletop.Platform.UI;

/// <summary>A text element: the string, its font by name, size, colour and alignment, optionally shrunk to fit its rectangle.</summary>
public sealed class Text : Graphic
{
    // The share of the largest size down to which a wrapping text stays on one line before it wraps.
    private const float OneLineShare = 0.6f;

    private (string Value, string? Font, int Min, int Max, float Width, float Height, bool Wrap) _fitKey;
    private int _fitSize;

    /// <summary>The string shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>The font's name as the scene's fonts know it; null for the default font.</summary>
    public string? FontName { get; set; }

    /// <summary>Pixel size when <see cref="BestFit"/> is off.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Shrink the text from <see cref="MaxSize"/> down to <see cref="MinSize"/> until it fits the rectangle;
    /// with <see cref="Wrap"/>, a text that would shrink much on one line wraps instead.</summary>
    public bool BestFit { get; set; }

    public int MinSize { get; set; } = 1;

    /// <summary>The best-fit maximum size.</summary>
    public int MaxSize { get; set; } = 40;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The pixel size to draw with: <see cref="FontSize"/>, or the largest best-fit size that fits.</summary>
    public int GetDrawFontSize()
    {
        if (!BestFit || RectTransform is not { } rect)
        {
            return FontSize;
        }

        var size = rect.Size;
        var key = (Value, FontName, MinSize, MaxSize, size.X, size.Y, Wrap);
        if (key != _fitKey)
        {
            _fitKey = key;
            // Whole pixels, as the text is drawn into: a size that fits only the fraction would wrap when drawn.
            _fitSize = Fit(Host.Backend.TextMeasurer, MathF.Floor(size.X), MathF.Floor(size.Y));
        }

        return _fitSize;
    }

    private int Fit(ITextMeasurer measurer, float width, float height)
    {
        var oneLine = Fit(measurer, width, height, float.PositiveInfinity);
        if (!Wrap)
            return oneLine;
        // A short caption ("Player 1") reads better on one line a little smaller than broken after its first word.
        var measured = measurer.Measure(Value, FontName, oneLine, float.PositiveInfinity);
        var fits = measured.X <= width && measured.Y <= height;
        return fits && oneLine >= OneLineShare * MaxSize ? oneLine : Fit(measurer, width, height, width);
    }

    private int Fit(ITextMeasurer measurer, float width, float height, float wrapAt)
    {
        var low = Math.Max(1, MinSize);
        var high = Math.Max(low, MaxSize);
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            var measured = measurer.Measure(Value, FontName, mid, wrapAt);
            if (measured.X <= width && measured.Y <= height)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }
}
