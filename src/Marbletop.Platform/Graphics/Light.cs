using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light this light adds evenly to every surface, as a share of its colour, so shadowed sides stay readable.</summary>
    public float Ambient { get; set; } = 0.25f;
}
