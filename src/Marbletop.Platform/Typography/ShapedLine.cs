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
}
