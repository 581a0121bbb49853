using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light this light adds evenly to every surface, as a share of its colour, so shadowed sides stay readable.</summary>
    public float Ambient { get; set; } = 0.25f;

    /// <summary>Strength of the light along the outlines of rounded shapes, as a share of its colour, which sets them
    /// apart from what stands behind them.</summary>
    public float Rim { get; set; }

    /// <summary>How much of this light's ambient share the sides of shapes lose near the ground (y = 0), as where a
    /// piece's foot meets the board: 0 for none, 1 for all at the ground.</summary>
    public float ContactShade { get; set; }

    /// <summary>The shadows this light casts; a renderer that cannot draw them ignores it.</summary>
    public LightShadows Shadows { get; set; }

    /// <summary>The middle of the part of the world that shadows are drawn for, in world space.</summary>
    public Vector3 ShadowCenter { get; set; }

    /// <summary>How far from <see cref="ShadowCenter"/> shadows are drawn; the smaller, the sharper they are.</summary>
    public float ShadowRadius { get; set; } = 8;

    /// <summary>Shadows are drawn anew every this many frames: more spares a software renderer the casters' second
    /// pass in the frames between, while a moving shadow trails its caster by as many frames.</summary>
    public int ShadowInterval { get; set; } = 1;
}
