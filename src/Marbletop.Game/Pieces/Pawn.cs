using Marbletop.Game.Match;

namespace Marbletop.Game.Pieces;

/// <summary>The pawn: forward onto empty tiles (two from where it has not yet moved), diagonally forward onto the other side.</summary>
public sealed class Pawn : Piece
{
    /// <summary>The pawn has made a move; the match sets it, and it alone decides the two-step advance.</summary>
    public bool hasMoved;

    /// <summary>
    /// Without <paramref name="justAttackable"/>: the forward tiles, then the capture tiles holding the other side.
    /// With it: only the two capture tiles, those holding the other side when <paramref name="hasPiece"/>, else the empty ones.
    /// </summary>
    public override List<Cube>? GetMovableCubes(bool justAttackable, bool hasPiece)
    {
        var forward = upwards ? BoardSteps.North : BoardSteps.South;
        var ahead = BoardSteps.Step(cube, forward);
        Cube?[] captures = [BoardSteps.Step(ahead, BoardSteps.East), BoardSteps.Step(ahead, BoardSteps.West)];
        var movableCubes = new List<Cube>();
        if (!justAttackable && ahead is { piece: null })
        {
            movableCubes.Add(ahead);
            if (!hasMoved && BoardSteps.Step(ahead, forward) is { piece: null } twoAhead)
            {
                movableCubes.Add(twoAhead);
            }
        }

        var wantEmpty = justAttackable && !hasPiece;
        foreach (var tile in captures)
        {
            if (tile is not null && (wantEmpty ? tile.piece is null : IsOtherSide(tile.piece)))
            {
                movableCubes.Add(tile);
            }
        }

        return movableCubes;
    }
}
