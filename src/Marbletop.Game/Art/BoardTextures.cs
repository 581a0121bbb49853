using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>The board's surfaces, generated at start: light and dark marble slabs with veins, wood grain, a soft shadow.</summary>
public static class BoardTextures
{
    private const int SlabSize = 512;
    private const int WoodSize = 256;
    private const int ShadowSize = 64;

    private static readonly Lazy<Sprite> LightSlab = new(() => Marble("Light marble", new Color(0.94f, 0.92f, 0.87f), new Color(0.5f, 0.52f, 0.58f), seed: 11));
    private static readonly Lazy<Sprite> DarkSlab = new(() => Marble("Dark marble", new Color(0.27f, 0.3f, 0.33f), new Color(0.72f, 0.72f, 0.68f), seed: 29));
    private static readonly Lazy<Sprite> WoodGrain = new(PaintWood);
    private static readonly Lazy<Sprite> SoftShadow = new(PaintShadow);

    /// <summary>A slab of light marble; tiles each show a different cut of it.</summary>
    public static Sprite LightMarble => LightSlab.Value;

    /// <summary>A slab of dark marble.</summary>
    public static Sprite DarkMarble => DarkSlab.Value;

    /// <summary>Wood of the board's frame, the grain running along the picture's width.</summary>
    public static Sprite Wood => WoodGrain.Value;

    /// <summary>White fading to clear toward the rim, for a shadow's alpha.</summary>
    public static Sprite Shadow => SoftShadow.Value;

    // Veins follow a slanted wave bent by layered noise; the base is clouded by a second, broader noise.
    private static Sprite Marble(string name, Color stone, Color vein, int seed)
    {
        var pixels = new byte[SlabSize * SlabSize * 4];
        Parallel.For(0, SlabSize, y =>
        {
            for (var x = 0; x < SlabSize; x++)
            {
                var p = new Vector2(x, y) / SlabSize * 6f;
                var bend = ValueNoise.Fractal(p, seed, 5);
                var wave = MathF.Sin((p.X * 1.3f) + (p.Y * 0.8f) + (bend * 9f));
                var veins = MathF.Pow(1 - MathF.Abs(wave), 7f);
                var fine = MathF.Pow(1 - MathF.Abs(MathF.Sin((p.X * 4.1f) - (p.Y * 2.7f) + (bend * 14f))), 18f) * 0.5f;
                var cloud = (ValueNoise.Fractal(p * 0.7f, seed + 7, 3) - 0.5f) * 0.12f;
                var amount = Math.Clamp((veins * 0.7f) + fine, 0, 1);
                Write(pixels, x, y, SlabSize, Mix(stone, vein, amount), 1 + cloud);
            }
        });
        return new Sprite(name, SlabSize, SlabSize, pixels);
    }

    private static Sprite PaintWood()
    {
        var light = new Color(0.5f, 0.31f, 0.17f);
        var dark = new Color(0.3f, 0.17f, 0.09f);
        var pixels = new byte[WoodSize * WoodSize * 4];
        for (var y = 0; y < WoodSize; y++)
        {
            for (var x = 0; x < WoodSize; x++)
            {
                var p = new Vector2(x * 0.02f, y * 0.09f);
                var rings = (y * 0.11f) + (ValueNoise.Fractal(p, 5, 4) * 6f);
                var grain = MathF.Pow(0.5f + (0.5f * MathF.Sin(rings)), 2.5f);
                var streak = ValueNoise.Sample(new Vector2(x * 0.3f, y * 0.6f), 9) * 0.12f;
                Write(pixels, x, y, WoodSize, Mix(light, dark, grain), 0.94f + streak);
            }
        }

        return new Sprite("Wood", WoodSize, WoodSize, pixels);
    }

    private static Sprite PaintShadow()
    {
        var pixels = new byte[ShadowSize * ShadowSize * 4];
        for (var y = 0; y < ShadowSize; y++)
        {
            for (var x = 0; x < ShadowSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(ShadowSize / 2f)) / (ShadowSize / 2f);
                // Dense under the body, fading out over the outer half.
                var alpha = Math.Clamp((1 - d) / 0.55f, 0, 1);
                var i = ((y * ShadowSize) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255 * alpha * alpha * (3 - (2 * alpha)));
            }
        }

        return new Sprite("Soft shadow", ShadowSize, ShadowSize, pixels);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(float.Lerp(a.R, b.R, t), float.Lerp(a.G, b.G, t), float.Lerp(a.B, b.B, t));

    private static void Write(byte[] pixels, int x, int y, int width, Color c, float shade)
    {
        var i = ((y * width) + x) * 4;
        pixels[i] = ToByte(c.R * shade);
        pixels[i + 1] = ToByte(c.G * shade);
        pixels[i + 2] = ToByte(c.B * shade);
        pixels[i + 3] = 255;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
