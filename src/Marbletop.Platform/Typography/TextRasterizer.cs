using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using SkiaSharp;

namespace Marbletop.Platform.Typography;

/// <summary>Draws laid-out text to an RGBA image covering its box and any overflow.</summary>
public static class TextRasterizer
{
    /// <summary>Lays out and draws <paramref name="text"/> in a box of the given pixel size.</summary>
    public static TextImage Render(string text, TextStyle style, int boxWidth, int boxHeight) =>
        Render(TextLayouter.Layout(text, style, boxWidth, boxHeight), style.Color, boxWidth, boxHeight);

    /// <summary>Draws a finished layout in the colour given.</summary>
    public static TextImage Render(TextLayout layout, Color color, int boxWidth, int boxHeight)
    {
        var (left, top, right, bottom) = Bounds(layout, boxWidth, boxHeight);
        var width = Math.Max(1, right - left);
        var height = Math.Max(1, bottom - top);
        using var bitmap = SkiaPixels.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Color = SkiaPixels.ToSkia(color),
            };
            foreach (var line in layout.Lines)
                DrawLine(canvas, line, layout.FontSize, paint);
        }

        return new TextImage(width, height, SkiaPixels.ToStraightRgba(bitmap), left, top, layout.FontSize);
    }

    // Whole-pixel bounds of the box together with every line's extent.
    private static (int Left, int Top, int Right, int Bottom) Bounds(TextLayout layout, int boxWidth, int boxHeight)
    {
        float left = 0, top = 0, right = boxWidth, bottom = boxHeight;
        foreach (var line in layout.Lines)
        {
            left = Math.Min(left, line.X);
            right = Math.Max(right, line.X + line.Line.Width);
            top = Math.Min(top, line.Baseline - line.Line.Ascent);
            bottom = Math.Max(bottom, line.Baseline + line.Line.Descent);
        }

        return ((int)MathF.Floor(left), (int)MathF.Floor(top), (int)MathF.Ceiling(right), (int)MathF.Ceiling(bottom));
    }

    private static void DrawLine(SKCanvas canvas, LaidOutLine line, int size, SKPaint paint)
    {
        var glyphs = line.Line.Glyphs;
        var start = 0;
        while (start < glyphs.Count)
        {
            // One blob run per stretch of glyphs from the same typeface.
            var end = start;
            while (end < glyphs.Count && glyphs[end].Face == glyphs[start].Face)
                end++;
            using var font = TextShaper.MakeFont(glyphs[start].Face, size);
            using var builder = new SKTextBlobBuilder();
            var run = builder.AllocatePositionedRun(font, end - start);
            var ids = run.Glyphs;
            var positions = run.Positions;
            for (var i = start; i < end; i++)
            {
                ids[i - start] = glyphs[i].GlyphId;
                positions[i - start] = new SKPoint(line.X + glyphs[i].X, line.Baseline + glyphs[i].Y);
            }

            using var blob = builder.Build();
            if (blob is not null)
                canvas.DrawText(blob, 0, 0, paint);
            start = end;
        }
    }
}
