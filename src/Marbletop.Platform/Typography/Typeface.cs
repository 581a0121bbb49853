using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Marbletop.Platform.Typography;

/// <summary>One loaded font file (or face of a collection) with its HarfBuzz shaper.</summary>
public sealed class Typeface : IDisposable
{
    private Typeface(string name, SKTypeface skia)
    {
        Name = name;
        Skia = skia;
        Shaper = new SKShaper(skia);
    }

    /// <summary>The file name it was loaded from, used in logs and cache keys.</summary>
    public string Name { get; }

    internal SKTypeface Skia { get; }

    internal SKShaper Shaper { get; }

    /// <summary>Loads the first face of a font file.</summary>
    /// <exception cref="InvalidDataException">The file is missing or not a font.</exception>
    public static Typeface Load(string path)
    {
        var skia = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"Cannot load font file {path}.");
        return new Typeface(Path.GetFileName(path), skia);
    }

    /// <summary>Whether the face has a glyph for the code point.</summary>
    public bool Covers(int codePoint) => Skia.GetGlyph(codePoint) != 0;

    public void Dispose()
    {
        Shaper.Dispose();
        Skia.Dispose();
    }
}
