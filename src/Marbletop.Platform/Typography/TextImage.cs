namespace Marbletop.Platform.Typography;

/// <summary>A text drawn to straight-alpha RGBA pixels, placed relative to its box.</summary>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="Pixels">Rows top to bottom, four bytes per pixel in R, G, B, A order.</param>
/// <param name="OffsetX">Left edge of the image from the box's left; negative when text overflows leftward.</param>
/// <param name="OffsetY">Top edge of the image from the box's top; negative when text overflows upward.</param>
/// <param name="FontSize">The font size the text was drawn at.</param>
public sealed record TextImage(int Width, int Height, byte[] Pixels, int OffsetX, int OffsetY, int FontSize);
