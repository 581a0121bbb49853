using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>The lighting of one frame as the lit shader's programs take it.</summary>
internal sealed class LitFrame(int maxLights)
{
    public Vector3 Ambient { get; private set; }

    public int LightCount { get; private set; }

    /// <summary>The way each light travels, normalised.</summary>
    public Vector3[] Directions { get; } = new Vector3[maxLights];

    /// <summary>Halfway between the way toward each light and toward the eye: where the sheen peaks.</summary>
    public Vector3[] Halfways { get; } = new Vector3[maxLights];

    public Vector3[] Colors { get; } = new Vector3[maxLights];

    /// <summary>The way toward the eye, normalised.</summary>
    public Vector3 EyeDirection { get; private set; }

    /// <summary>The colour of the light along rounded outlines.</summary>
    public Vector3 Rim { get; private set; }

    /// <summary>The share of ambient light lost near the ground.</summary>
    public float ContactShade { get; private set; }

    /// <summary>The first light's shadows this frame; none without a shadow map.</summary>
    public LightShadows Shadows { get; private set; }

    /// <summary>From the world to the shadow map's clip space.</summary>
    public Matrix4x4 LightSpace { get; private set; }

    /// <summary>One texel of the shadow map, in its texture coordinates.</summary>
    public float ShadowTexel { get; private set; }

    /// <summary>Changes with every frame set, so programs know when theirs is out of date.</summary>
    public int Version { get; private set; }

    public void Set(Vector3 toEye, Vector3 ambient, Vector3 rim, float contactShade, IReadOnlyList<(Vector3 Direction, Vector3 Color)> lights)
    {
        var eye = Vector3.Normalize(toEye);
        LightCount = Math.Min(lights.Count, Directions.Length);
        for (var i = 0; i < LightCount; i++)
        {
            var direction = Vector3.Normalize(lights[i].Direction);
            var halfway = eye - direction;
            // A light shining straight from the eye peaks where the surface faces the eye.
            Halfways[i] = halfway.LengthSquared() > 1e-8f ? Vector3.Normalize(halfway) : eye;
            Directions[i] = direction;
            Colors[i] = lights[i].Color;
        }

        EyeDirection = eye;
        Ambient = ambient;
        Rim = rim;
        ContactShade = contactShade;
        Shadows = LightShadows.None;
        Version++;
    }

    public void SetShadows(LightShadows kind, Matrix4x4 lightSpace, int size)
    {
        Shadows = kind;
        LightSpace = lightSpace;
        ShadowTexel = 1f / size;
        Version++;
    }
}
