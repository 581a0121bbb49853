using System.Numerics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Platform.UI;

/// <summary>
/// Fits a caption that is long in some language: it wraps first, then its control grows, and only then does the text
/// shrink, never below <see cref="Floor"/>.
/// </summary>
public static class CaptionFit
{
    /// <summary>The smallest text size on a screen: 12 px when the shorter side is 480 px, in proportion to it.</summary>
    public static int Floor(ScreenSize screen) => (int)MathF.Ceiling(0.025f * Math.Min(screen.Width, screen.Height));

    /// <summary>
    /// The width of the caption's box, from <paramref name="box"/>'s own width up to <paramref name="maxWidth"/>, and its
    /// text size, from <paramref name="size"/> down to <paramref name="floor"/>, at which <paramref name="text"/> fits
    /// the box's height wrapped at that width: the largest size first, then the narrowest width for it.
    /// </summary>
    public static (float Width, int Size) Fit(ITextMeasurer measurer, string text, string? fontName, Vector2 box, int size, int floor, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentNullException.ThrowIfNull(text);
        floor = Math.Min(floor, size);
        maxWidth = Math.Max(maxWidth, box.X);
        for (var s = size; s >= floor; s--)
        {
            if (!Fits(maxWidth, s))
                continue;
            if (Fits(box.X, s))
                return (box.X, s);
            var (low, high) = (box.X, maxWidth);
            while (high - low > 1)
            {
                var mid = (low + high) / 2;
                (low, high) = Fits(mid, s) ? (low, mid) : (mid, high);
            }

            return (MathF.Ceiling(high), s);
        }

        return (maxWidth, floor);

        bool Fits(float width, int at)
        {
            var measured = measurer.Measure(text, fontName, at, width);
            return measured.X <= width && measured.Y <= box.Y;
        }
    }
}
