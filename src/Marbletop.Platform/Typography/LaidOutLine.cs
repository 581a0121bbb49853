namespace Marbletop.Platform.Typography;

/// <summary>A shaped line placed in its box.</summary>
/// <param name="Line">The shaped glyphs.</param>
/// <param name="X">Left edge of the line from the box's left, in pixels.</param>
/// <param name="Baseline">Baseline from the box's top, in pixels.</param>
public readonly record struct LaidOutLine(ShapedLine Line, float X, float Baseline);
