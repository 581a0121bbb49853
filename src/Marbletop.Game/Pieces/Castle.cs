namespace Marbletop.Game.Pieces;

/// <summary>The rook: rays north, south, east and west.</summary>
public sealed class Castle : RayPiece
{
    protected override IReadOnlyList<string> Directions => BoardSteps.Straight;
}
