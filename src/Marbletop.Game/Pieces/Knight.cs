using Marbletop.Game.Match;

namespace Marbletop.Game.Pieces;

/// <summary>The knight: two steps one way and one across, over whatever stands on the tiles passed.</summary>
public sealed class Knight : Piece
{
    private static readonly (string Along, string Across)[] Paths =
    [
        (BoardSteps.North, BoardSteps.West),
        (BoardSteps.North, BoardSteps.East),
        (BoardSteps.South, BoardSteps.West),
        (BoardSteps.South, BoardSteps.East),
        (BoardSteps.East, BoardSteps.North),
        (BoardSteps.East, BoardSteps.South),
        (BoardSteps.West, BoardSteps.North),
        (BoardSteps.West, BoardSteps.South),
    ];

    public override List<Cube>? GetMovableCubes(bool justAttackable, bool hasPiece)
    {
        var movableCubes = new List<Cube>();
        foreach (var (along, across) in Paths)
        {
            var end = BoardSteps.Step(BoardSteps.Step(BoardSteps.Step(cube, along), along), across);
            if (CanLandOn(end))
            {
                movableCubes.Add(end!);
            }
        }

        return movableCubes;
    }
}
