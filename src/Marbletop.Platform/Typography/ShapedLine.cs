namespace Marbletop.Platform.Typography;

/// <summary>A single line of text shaped at one size: its glyphs, advance width and vertical extent.</summary>
/// <param name="Glyphs">The glyphs in drawing order, left to right.</param>
/// <param name="Width">Total advance width in pixels.</param>
/// <param name="Ascent">Height above the baseline in pixels (positive).</param>
/// <param name="Descent">Depth below the baseline in pixels (positive).</param>
public sealed record ShapedLine(IReadOnlyList<ShapedGlyph> Glyphs, float Width, float Ascent, float Descent)
{
    /// <summary>Ascent plus descent.</summary>
    public float Height => Ascent + Descent;

    /// <summary>
    /// Where a caret before the character at string index <paramref name="index"/> stands, in pixels from the line's
    /// start: at the leading edge of that character in its own direction, or after the last character at the end.
    /// </summary>
    public float CaretX(int index)
    {
        var at = Glyphs.Where(g => g.Cluster >= index).ToList();
        if (at.Count > 0)
        {
            var cluster = at.Min(g => g.Cluster);
            var glyphs = at.Where(g => g.Cluster == cluster).ToList();
            return glyphs[0].RightToLeft ? glyphs.Max(g => g.X + g.Advance) : glyphs.Min(g => g.X);
        }

        var before = Glyphs.Where(g => g.Cluster < index).ToList();
        if (before.Count == 0)
            return 0;
        var last = before.Max(g => g.Cluster);
        var lastGlyphs = before.Where(g => g.Cluster == last).ToList();
        return lastGlyphs[0].RightToLeft ? lastGlyphs.Min(g => g.X) : lastGlyphs.Max(g => g.X + g.Advance);
    }
}
