using HarfBuzzSharp;
using SkiaSharp;

namespace Marbletop.Platform.Typography;

/// <summary>Shapes one line of text with HarfBuzz: bidirectional runs in drawing order, each split over a font's fallback chain.</summary>
public static class TextShaper
{
    /// <summary>
    /// Shapes <paramref name="text"/>, one line in logical order, at <paramref name="size"/> pixels. Each bidirectional
    /// run is shaped in its own direction, so Arabic-script letters join and right-to-left runs read from the right.
    /// </summary>
    /// <param name="text">The line as typed or stored.</param>
    /// <param name="font">The font and its fallbacks.</param>
    /// <param name="size">Pixel size.</param>
    /// <param name="baseLevel">The paragraph's level (0 left to right, 1 right to left); by default its first strong letter's.</param>
    public static ShapedLine Shape(string text, Font font, float size, int? baseLevel = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var glyphs = new List<ShapedGlyph>();
        var x = 0f;
        var faces = new HashSet<int> { 0 };
        var fontRuns = FontRuns.Split(text, font);
        foreach (var bidiRun in BidiParagraph.Resolve(text, baseLevel).VisualRuns())
        {
            var pieces = Pieces(fontRuns, bidiRun);
            if (bidiRun.IsRightToLeft)
                pieces.Reverse();
            foreach (var piece in pieces)
            {
                faces.Add(piece.Face);
                x = ShapeRun(text, piece, bidiRun.IsRightToLeft, font.Chain[piece.Face], size, x, glyphs);
            }
        }

        var ascent = 0f;
        var descent = 0f;
        foreach (var face in faces)
        {
            using var skFont = MakeFont(font.Chain[face], size);
            var metrics = skFont.Metrics;
            ascent = Math.Max(ascent, -metrics.Ascent);
            descent = Math.Max(descent, metrics.Descent);
        }

        return new ShapedLine(glyphs, x, ascent, descent);
    }

    // A monochrome face draws no skin tones: a tone it lacks becomes two invisible selectors, which keep the
    // string's offsets, so the emoji shows plain instead of beside an empty box.
    private static string WithoutUndrawableTones(string text, FontRun run, Typeface face)
    {
        char[]? changed = null;
        for (var i = run.Start; i < run.Start + run.Length - 1; i++)
        {
            if (char.IsSurrogatePair(text[i], text[i + 1]) && char.ConvertToUtf32(text[i], text[i + 1]) is var c
                && FontRuns.IsEmojiModifier(c) && !face.Covers(c))
            {
                changed ??= text.ToCharArray();
                changed[i] = changed[i + 1] = '\uFE0F';
            }
        }

        return changed is null ? text : new string(changed);
    }

    internal static SKFont MakeFont(Typeface face, float size) =>
        new(face.Skia, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    // The font runs cut to one bidirectional run, in logical order.
    private static List<FontRun> Pieces(IReadOnlyList<FontRun> fontRuns, BidiRun run)
    {
        var pieces = new List<FontRun>();
        var end = run.Start + run.Length;
        foreach (var fontRun in fontRuns)
        {
            var start = Math.Max(fontRun.Start, run.Start);
            var stop = Math.Min(fontRun.Start + fontRun.Length, end);
            if (stop > start)
                pieces.Add(new FontRun(start, stop - start, fontRun.Face));
        }

        return pieces;
    }

    private static float ShapeRun(string text, FontRun run, bool rightToLeft, Typeface face, float size, float x, List<ShapedGlyph> glyphs)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(WithoutUndrawableTones(text, run, face), run.Start, run.Length);
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        using var skFont = MakeFont(face, size);
        var result = face.Shaper.Shape(buffer, x, 0, skFont);
        var end = x + result.Width;
        for (var i = 0; i < result.Codepoints.Length; i++)
        {
            var point = result.Points[i];
            var next = i + 1 < result.Codepoints.Length ? result.Points[i + 1].X : end;
            glyphs.Add(new ShapedGlyph(face, (ushort)result.Codepoints[i], point.X, point.Y, (int)result.Clusters[i])
            {
                Advance = next - point.X,
                RightToLeft = rightToLeft,
            });
        }

        return end;
    }
}
