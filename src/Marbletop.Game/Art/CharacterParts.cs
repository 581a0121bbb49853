using System.Collections.Concurrent;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>The meshes and material of one kind on one side in one palette, built once per run and shared by every copy.</summary>
/// <remarks>Meshes are immutable, so sharing them is safe; each character keeps its own face weights.</remarks>
internal sealed class CharacterParts
{
    public static readonly Mesh Hand = FigureParts.Hand();

    private static readonly ConcurrentDictionary<(CharacterKind Kind, CharacterPalette Palette), Lazy<CharacterParts>> Built = new();

    // Vertex colours carry the paint, so every kind of a side shares one plain white material, and the renderer
    // draws a side's characters together.
    private static readonly Material[] SideMaterials = [new("RedCharacter", Color.White), new("GreenCharacter", Color.White)];

    private CharacterParts(CharacterKind kind, CharacterPalette palette, bool red)
    {
        Design = CharacterDesigns.Build(kind, palette);
        Face = FaceMesh.Build(Design.Face, palette);
        Material = SideMaterials[red ? 0 : 1];
    }

    public CharacterDesign Design { get; }

    public BlendShapeMesh Face { get; }

    public Material Material { get; }

    /// <exception cref="ArgumentOutOfRangeException">Not one of the six kinds.</exception>
    public static CharacterParts For(CharacterKind kind, bool red, PiecePalette palette)
    {
        if (!Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a piece kind.");
        var paint = palette.For(red);
        return Built.GetOrAdd((kind, paint), key => new Lazy<CharacterParts>(() => new CharacterParts(key.Kind, key.Palette, red))).Value;
    }
}
