namespace Marbletop.Game.Art;

/// <summary>The six piece characters, numbered like the rules engine's piece codes.</summary>
public enum CharacterKind
{
    Pawn = 1,
    Rook = 2,
    Knight = 3,
    Bishop = 4,
    Queen = 5,
    King = 6,
}
