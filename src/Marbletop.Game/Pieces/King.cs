using Marbletop.Game.Match;

namespace Marbletop.Game.Pieces;

/// <summary>The king: one step in each of the eight directions; castling is the rules engine's business.</summary>
public sealed class King : Piece
{
    private static readonly IReadOnlyList<string> Candidates = [.. BoardSteps.Straight, .. BoardSteps.Diagonal];

    public override List<Cube>? GetMovableCubes(bool justAttackable, bool hasPiece)
    {
        var movableCubes = new List<Cube>();
        foreach (var direction in Candidates)
        {
            AddCube(BoardSteps.Step(cube, direction), movableCubes);
        }

        return movableCubes;
    }

    /// <summary>Appends <paramref name="cube"/> when it exists and is empty or holds a piece of the other side.</summary>
    public void AddCube(Cube? cube, List<Cube> movableCubes)
    {
        ArgumentNullException.ThrowIfNull(movableCubes);
        if (CanLandOn(cube))
        {
            movableCubes.Add(cube!);
        }
    }
}
