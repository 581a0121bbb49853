using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>Colour arithmetic the drawing code needs beyond what <see cref="Color"/> offers.</summary>
public static class ColorMath
{
    /// <summary>Component-wise product, as a tint.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The component clamped to 0..1 and scaled to a byte.</summary>
    public static byte ToByte(float component) => (byte)MathF.Round(Math.Clamp(component, 0f, 1f) * 255f);
}
