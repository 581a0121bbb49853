namespace Marbletop.Platform.Typography;

/// <summary>A stretch of a string drawn with one typeface of a font's chain.</summary>
/// <param name="Start">Index of the first UTF-16 unit.</param>
/// <param name="Length">Number of UTF-16 units.</param>
/// <param name="Face">Index of the typeface in the font's chain.</param>
public readonly record struct FontRun(int Start, int Length, int Face);
