namespace Marbletop.Game.Pieces;

/// <summary>The queen: rays in all eight directions, the straight ones first.</summary>
public sealed class Queen : RayPiece
{
    private static readonly IReadOnlyList<string> All = [.. BoardSteps.Straight, .. BoardSteps.Diagonal];

    protected override IReadOnlyList<string> Directions => All;
}
