namespace Marbletop.Platform.Typography;

/// <summary>One positioned glyph of a shaped line; glyph id 0 is the font's missing-glyph box.</summary>
/// <param name="Face">The typeface the glyph comes from.</param>
/// <param name="GlyphId">The glyph's index in that typeface.</param>
/// <param name="X">Pen position from the line's start, in pixels.</param>
/// <param name="Y">Offset from the baseline, in pixels (down is positive).</param>
/// <param name="Cluster">Index in the string of the first character the glyph draws.</param>
public readonly record struct ShapedGlyph(Typeface Face, ushort GlyphId, float X, float Y, int Cluster)
{
    /// <summary>Distance to the next glyph's pen position, in pixels.</summary>
    public float Advance { get; init; }

    /// <summary>Whether the glyph belongs to a right-to-left run, whose reading starts at its right edge.</summary>
    public bool RightToLeft { get; init; }
}
