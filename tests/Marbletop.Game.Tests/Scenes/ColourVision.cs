using SkiaSharp;

namespace Marbletop.Game.Tests.Scenes;

/// <summary>How a pixel reads in grey for normal sight and for the three kinds of dichromacy, simulated with the
/// full-severity matrices of Machado, Oliveira and Fernandes (2009) applied to linear RGB.</summary>
internal sealed record ColourVision(string Name, float[,]? Matrix)
{
    public static IReadOnlyList<ColourVision> All { get; } =
    [
        new("normal sight", null),
        new("deuteranopia", new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } }),
        new("protanopia", new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } }),
        new("tritanopia", new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } }),
    ];

    /// <summary>The pixel's luma (0 to 255, Rec. 601 weights on the encoded values) as this sight sees it.</summary>
    public float Luma(SKColor pixel)
    {
        float[] c = [pixel.Red / 255f, pixel.Green / 255f, pixel.Blue / 255f];
        if (Matrix is { } m)
        {
            float[] linear = [.. c.Select(Linear)];
            c = [.. Enumerable.Range(0, 3).Select(i => Encoded((m[i, 0] * linear[0]) + (m[i, 1] * linear[1]) + (m[i, 2] * linear[2])))];
        }

        return 255 * ((0.299f * c[0]) + (0.587f * c[1]) + (0.114f * c[2]));
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float Encoded(float v)
    {
        v = Math.Clamp(v, 0, 1);
        return v <= 0.0031308f ? 12.92f * v : (1.055f * MathF.Pow(v, 1 / 2.4f)) - 0.055f;
    }
}
