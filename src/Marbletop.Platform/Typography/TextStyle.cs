using Marbletop.Platform.Scene;

using Marbletop.Platform.UI;

namespace Marbletop.Platform.Typography;

/// <summary>How a text is drawn in its box.</summary>
/// <param name="Font">The font and its fallbacks.</param>
/// <param name="Size">Font size in pixels; with <paramref name="BestFit"/> the largest size tried.</param>
/// <param name="Color">Colour of the glyphs.</param>
/// <param name="Alignment">Placement of the block of lines in the box.</param>
/// <param name="Wrap">Break lines at the box's width.</param>
/// <param name="BestFit">Use the largest size from <paramref name="MinSize"/> to <paramref name="Size"/> that fits the box.</param>
/// <param name="MinSize">Smallest size best-fit may choose.</param>
public sealed record TextStyle(
    Font Font,
    int Size,
    Color Color,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    bool Wrap = true,
    bool BestFit = false,
    int MinSize = 1);
