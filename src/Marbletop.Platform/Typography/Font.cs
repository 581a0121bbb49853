namespace Marbletop.Platform.Typography;

/// <summary>A text font: a primary typeface and the fallbacks tried, in order, for characters it lacks.</summary>
public sealed class Font
{
    internal Font(string name, IReadOnlyList<Typeface> chain, Typeface? emoji = null)
    {
        if (chain.Count == 0)
            throw new ArgumentException("A font needs at least one typeface.", nameof(chain));
        Name = name;
        Chain = chain;
        EmojiFace = emoji is null ? -1 : chain.ToList().IndexOf(emoji);
    }

    /// <summary>The font's name, as game code and logs know it.</summary>
    public string Name { get; }

    /// <summary>The primary typeface first, then the fallbacks.</summary>
    public IReadOnlyList<Typeface> Chain { get; }

    /// <summary>Index in <see cref="Chain"/> of the emoji typeface, or -1 when the chain has none.</summary>
    public int EmojiFace { get; }

    /// <summary>Index in <see cref="Chain"/> of the first typeface with a glyph for the code point, or -1.</summary>
    public int FindFace(int codePoint)
    {
        for (var i = 0; i < Chain.Count; i++)
        {
            if (Chain[i].Covers(codePoint))
                return i;
        }

        return -1;
    }

    public override string ToString() => Name;
}
