using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

/// <summary>Tints the tiles a move left and reached, softly, until the next move is marked.</summary>
/// <remarks>A tile given another material meanwhile (the end of the match's red and flashing tiles) keeps it.</remarks>
public sealed class LastMoveTint
{
    /// <summary>Multiplies a tile's own colour: a warm, light wash that leaves the stone readable.</summary>
    public static readonly Color Wash = new(1f, 0.9f, 0.62f);

    /// <summary>Added light, so that dark tiles show the mark as well as light ones.</summary>
    public static readonly Color Glow = new(0.16f, 0.12f, 0.02f);

    private readonly Dictionary<Material, Material> _tinted = [];
    private readonly List<(MeshRenderer Renderer, Material Own)> _marked = [];

    /// <summary>Clears the last mark and tints the two tiles of the new move.</summary>
    public void Mark(Cube from, Cube to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        Clear();
        Tint(from);
        Tint(to);
    }

    /// <summary>Gives the marked tiles their own materials back.</summary>
    public void Clear()
    {
        foreach (var (renderer, own) in _marked)
        {
            if (!renderer.IsDestroyed && renderer.Material == _tinted[own])
                renderer.Material = own;
        }

        _marked.Clear();
    }

    /// <summary>Whether the tile shows the mark now.</summary>
    public bool IsMarked(Cube tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return tile.GetComponent<MeshRenderer>() is { Material: { } material } && _tinted.ContainsValue(material);
    }

    private void Tint(Cube tile)
    {
        if (tile.GetComponent<MeshRenderer>() is not { Material: { } own } renderer || _tinted.ContainsValue(own))
            return;
        if (!_tinted.TryGetValue(own, out var tinted))
        {
            tinted = new Material(own) { Name = $"{own.Name} (last move)", Color = ColorMath.Multiply(own.Color, Wash), EmissionColor = Glow };
            tinted.EnableKeyword(Material.EmissionKeyword);
            _tinted[own] = tinted;
        }

        renderer.Material = tinted;
        _marked.Add((renderer, own));
    }
}
