using System.Numerics;

namespace Marbletop.Game.Art;

/// <summary>Smooth pseudo-random noise on the plane, the same for the same seed on every machine.</summary>
internal static class ValueNoise
{
    /// <summary>Noise from 0 to 1, varying over about one unit.</summary>
    public static float Sample(Vector2 p, int seed)
    {
        var x0 = (int)MathF.Floor(p.X);
        var y0 = (int)MathF.Floor(p.Y);
        var fx = Smooth(p.X - x0);
        var fy = Smooth(p.Y - y0);
        var top = float.Lerp(Lattice(x0, y0, seed), Lattice(x0 + 1, y0, seed), fx);
        var bottom = float.Lerp(Lattice(x0, y0 + 1, seed), Lattice(x0 + 1, y0 + 1, seed), fx);
        return float.Lerp(top, bottom, fy);
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong as the last, scaled back to 0 to 1.</summary>
    public static float Fractal(Vector2 p, int seed, int octaves)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(p, seed + (i * 131)) * weight;
            total += weight;
            weight *= 0.5f;
            p *= 2.03f;
        }

        return sum / total;
    }

    private static float Smooth(float t) => t * t * (3 - (2 * t));

    private static float Lattice(int x, int y, int seed)
    {
        var h = unchecked((uint)((x * 374761393) + (y * 668265263) + (seed * 982451653)));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
