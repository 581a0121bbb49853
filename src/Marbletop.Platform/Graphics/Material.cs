using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>
/// How a surface is drawn: its colour, an emission colour that shows only while the emission keyword
/// is enabled, and a tint for particles drawn with it.
/// </summary>
public sealed class Material
{
    /// <summary>The keyword that turns emission on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A copy with the same colours and keywords.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        TintColor = source.TintColor;
        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Multiplies the colour of particles drawn with this material.</summary>
    public Color TintColor { get; set; } = Color.White;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>The light the surface gives off: the emission colour, or black while emission is off.</summary>
    public Color EffectiveEmission => IsKeywordEnabled(EmissionKeyword) ? EmissionColor : Color.Black;

    public override string ToString() => Name;
}
