using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Game.Match;

/// <summary>Picks a match's great moments from its moves: big captures, checks, promotions, the biggest blunder and the last move.</summary>
public static class ReplayMoments
{
    /// <summary>The most a replay shows.</summary>
    public const int MaxMoments = 8;

    /// <summary>Captures of a piece worth this many pawns or more are moments; a pawn or two is not.</summary>
    public const int NotableCapture = 3;

    /// <summary>
    /// The moments of the match played by <paramref name="moves"/> from the starting position, in the order they were
    /// played; <paramref name="biggestBlunder"/> is the move the review found gave away the most, when it did.
    /// </summary>
    public static IReadOnlyList<ReplayMoment> Pick(IReadOnlyList<cgSimpleMove> moves, int? biggestBlunder = null)
    {
        ArgumentNullException.ThrowIfNull(moves);
        // Move records are shared and carry what their last play left in them, so the facts come from replaying the match.
        var board = new cgBoard(null);
        var found = new List<ReplayMoment>();
        for (var ply = 0; ply < moves.Count; ply++)
        {
            var move = moves[ply];
            var mover = board.squares[move.from];
            var victimSquare = move is cgEnPassantMove enPassant ? enPassant.attackingSquare : move.to;
            var captured = PositionThreats.ValueOf(board.squares[victimSquare]);
            var promotes = Math.Abs(mover) == 1 && move.to is < 8 or >= 56;
            board.move(move);
            var check = board.isChecked(board.whiteTurnToMove);
            var last = ply == moves.Count - 1;
            var blunder = ply == biggestBlunder;
            if (captured >= NotableCapture || check || promotes || last || blunder)
                found.Add(new ReplayMoment(ply, move, captured, check, promotes, last) { IsBiggestBlunder = blunder });
        }

        return [.. found.OrderByDescending(m => m.Weight).ThenBy(m => m.Ply).Take(MaxMoments).OrderBy(m => m.Ply)];
    }
}
