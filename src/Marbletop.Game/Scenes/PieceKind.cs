namespace Marbletop.Game.Scenes;

/// <summary>The six piece kinds, numbered like the rules engine's piece codes.</summary>
public enum PieceKind
{
    Pawn = 1,
    Castle = 2,
    Knight = 3,
    Bishop = 4,
    Queen = 5,
    King = 6,
}
