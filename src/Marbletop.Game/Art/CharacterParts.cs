using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>The meshes and material of one kind on one side, built once per run and shared by every copy.</summary>
/// <remarks>Meshes are immutable, so sharing them is safe; each character keeps its own face weights.</remarks>
internal sealed class CharacterParts
{
    public static readonly Mesh Hand = FigureParts.Hand();

    private static readonly Lazy<CharacterParts>[] Built =
        [.. Enum.GetValues<CharacterKind>().SelectMany(kind => new[] { true, false }.Select(red => new Lazy<CharacterParts>(() => new CharacterParts(kind, red))))];

    // Vertex colours carry the paint, so every kind of a side shares one plain white material, and the renderer
    // draws a side's characters together.
    private static readonly Material[] SideMaterials = [new("RedCharacter", Color.White), new("GreenCharacter", Color.White)];

    private CharacterParts(CharacterKind kind, bool red)
    {
        var palette = CharacterPalette.For(red);
        Design = CharacterDesigns.Build(kind, palette);
        Face = FaceMesh.Build(Design.Face, palette);
        Material = SideMaterials[red ? 0 : 1];
    }

    public CharacterDesign Design { get; }

    public BlendShapeMesh Face { get; }

    public Material Material { get; }

    /// <exception cref="ArgumentOutOfRangeException">Not one of the six kinds.</exception>
    public static CharacterParts For(CharacterKind kind, bool red)
    {
        if (!Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a piece kind.");
        return Built[(2 * ((int)kind - 1)) + (red ? 0 : 1)].Value;
    }
}
