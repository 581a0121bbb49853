namespace Marbletop.Platform.Typography;

/// <summary>A text broken into lines and placed in a box at a chosen font size.</summary>
/// <param name="Lines">The lines, top to bottom.</param>
/// <param name="FontSize">The size used (best-fit's choice, or the style's size).</param>
/// <param name="Width">Width of the widest line.</param>
/// <param name="Height">Height of the block of lines.</param>
public sealed record TextLayout(IReadOnlyList<LaidOutLine> Lines, int FontSize, float Width, float Height);
