using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Graphics;

/// <summary>
/// How a surface is drawn: its colour, an emission colour that shows only while the emission keyword
/// is enabled, and a tint for particles drawn with it.
/// </summary>
public sealed class Material
{
    /// <summary>The keyword that turns emission on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>The sheen of a new material: a painted surface's faint satin.</summary>
    public const float DefaultSheen = 0.12f;

    /// <summary>The <see cref="SeenThrough"/> of a new material: faint, so a hidden marker still reads as lying behind.</summary>
    public const float DefaultSeenThrough = 0.6f;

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
        Texture = source.Texture;
        AlwaysOnTop = source.AlwaysOnTop;
        SeenThrough = source.SeenThrough;
        Sheen = source.Sheen;
        CastsShadows = source.CastsShadows;
        Unlit = source.Unlit;
        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Multiplies the colour of particles drawn with this material.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>A picture laid over the surface by the mesh's texture coordinates, multiplied with the colours; none for plain colour.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>Strength of the soft highlight where the lights glance off toward the eye; 0 for matte.</summary>
    public float Sheen { get; set; } = DefaultSheen;

    /// <summary>Whether surfaces of this material cast shadows; those that lie flat under everything need not.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Drawn in its colours and texture as they are, without lights, shadows or sheen: the cheapest surface
    /// for one that carries its light in its colours.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after everything else, and faintly through what hides it, for markers that must show whatever stands in front.</summary>
    public bool AlwaysOnTop { get; set; }

    /// <summary>With <see cref="AlwaysOnTop"/>, how strongly it shows through what hides it: 0 not at all, 1 as where nothing does.</summary>
    public float SeenThrough { get; set; } = DefaultSeenThrough;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>The light the surface gives off: the emission colour, or black while emission is off.</summary>
    public Color EffectiveEmission => IsKeywordEnabled(EmissionKeyword) ? EmissionColor : Color.Black;

    public override string ToString() => Name;
}
