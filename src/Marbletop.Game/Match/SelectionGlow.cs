using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

/// <summary>Lights the selected piece itself in its side's marker colour, so the selection reads on the piece even where
/// the piece in front hides its base.</summary>
public sealed class SelectionGlow
{
    /// <summary>How much of the marker colour the piece gives off: enough to tell it from its neighbours, not to flatten it.</summary>
    public const float Strength = 0.4f;

    private readonly Dictionary<(Material Own, Color Glow), Material> _lit = [];
    private readonly List<(Renderer Renderer, Material Own)> _marked = [];

    /// <summary>Lights <paramref name="piece"/>'s solid parts, clearing any piece lit before.</summary>
    public void Mark(SceneObject piece, Color marker)
    {
        ArgumentNullException.ThrowIfNull(piece);
        Clear();
        var glow = new Color(marker.R * Strength, marker.G * Strength, marker.B * Strength);
        foreach (var renderer in piece.GetComponentsInChildren<Renderer>())
        {
            // Its see-through shadow stays as it is.
            if (renderer.Material is not { Color.A: >= 1 } own)
                continue;
            if (!_lit.TryGetValue((own, glow), out var lit))
            {
                lit = new Material(own) { Name = $"{own.Name} (selected)", EmissionColor = glow };
                lit.EnableKeyword(Material.EmissionKeyword);
                _lit[(own, glow)] = lit;
            }

            renderer.Material = lit;
            _marked.Add((renderer, own));
        }
    }

    /// <summary>Gives the lit piece its own materials back.</summary>
    public void Clear()
    {
        foreach (var (renderer, own) in _marked)
        {
            if (!renderer.IsDestroyed && _lit.ContainsValue(renderer.Material!))
                renderer.Material = own;
        }

        _marked.Clear();
    }

    /// <summary>Whether a part of <paramref name="piece"/> is lit now.</summary>
    public bool IsLit(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece.GetComponentsInChildren<Renderer>().Any(r => r.Material is { } m && _lit.ContainsValue(m));
    }
}
