using HarfBuzzSharp;
using SkiaSharp;

namespace Marbletop.Platform.Typography;

/// <summary>Shapes one line of text with HarfBuzz, run by run over a font's fallback chain.</summary>
public static class TextShaper
{
    /// <summary>
    /// Shapes <paramref name="text"/> at <paramref name="size"/> pixels. The text is taken in display order:
    /// right-to-left scripts arrive already reordered and joined, so every run is laid out left to right.
    /// </summary>
    public static ShapedLine Shape(string text, Font font, float size)
    {
        var glyphs = new List<ShapedGlyph>();
        var x = 0f;
        var ascent = 0f;
        var descent = 0f;
        var faces = new HashSet<int> { 0 };
        foreach (var run in FontRuns.Split(text, font))
        {
            faces.Add(run.Face);
            x = ShapeRun(text, run, font.Chain[run.Face], size, x, glyphs);
        }

        foreach (var face in faces)
        {
            using var skFont = MakeFont(font.Chain[face], size);
            var metrics = skFont.Metrics;
            ascent = Math.Max(ascent, -metrics.Ascent);
            descent = Math.Max(descent, metrics.Descent);
        }

        return new ShapedLine(glyphs, x, ascent, descent);
    }

    internal static SKFont MakeFont(Typeface face, float size) =>
        new(face.Skia, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    private static float ShapeRun(string text, FontRun run, Typeface face, float size, float x, List<ShapedGlyph> glyphs)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text, run.Start, run.Length);
        buffer.GuessSegmentProperties();
        // Never let HarfBuzz reverse a right-to-left run a second time.
        buffer.Direction = Direction.LeftToRight;
        using var skFont = MakeFont(face, size);
        var result = face.Shaper.Shape(buffer, x, 0, skFont);
        for (var i = 0; i < result.Codepoints.Length; i++)
        {
            var point = result.Points[i];
            glyphs.Add(new ShapedGlyph(face, (ushort)result.Codepoints[i], point.X, point.Y, (int)result.Clusters[i]));
        }

        return x + result.Width;
    }
}
