namespace Marbletop.Game.Art;

/// <summary>Picks the design of a kind.</summary>
internal static class CharacterDesigns
{
    public static CharacterDesign Build(CharacterKind kind, CharacterPalette palette) => kind switch
    {
        CharacterKind.Pawn => PawnDesign.Build(palette),
        CharacterKind.Rook => RookDesign.Build(palette),
        CharacterKind.Knight => KnightDesign.Build(palette),
        CharacterKind.Bishop => BishopDesign.Build(palette),
        CharacterKind.Queen => QueenDesign.Build(palette),
        CharacterKind.King => KingDesign.Build(palette),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a piece kind."),
    };
}
