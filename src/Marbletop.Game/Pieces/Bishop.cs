namespace Marbletop.Game.Pieces;

/// <summary>The bishop: rays along the four diagonals.</summary>
public sealed class Bishop : RayPiece
{
    protected override IReadOnlyList<string> Directions => BoardSteps.Diagonal;
}
