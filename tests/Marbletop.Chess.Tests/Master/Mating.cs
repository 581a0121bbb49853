using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Tests.Master;

/// <summary>A brute-force judge of forced mates on the rules position, to check the searches against.</summary>
internal static class Mating
{
    /// <summary>Whether playing <paramref name="move"/> mates by force within <paramref name="moves"/> moves.</summary>
    public static bool ForcesMate(cgBoard board, cgSimpleMove move, int moves)
    {
        board.move(move);
        try
        {
            var defender = board.whiteTurnToMove;
            var replies = board.findStrictLegalMoves(defender);
            if (replies.Count == 0)
            {
                return board.isChecked(defender);
            }

            return moves > 1 && replies.All(reply =>
            {
                board.move(reply);
                var mates = board.findStrictLegalMoves(board.whiteTurnToMove).Any(m => ForcesMate(board, m, moves - 1));
                board.revert();
                return mates;
            });
        }
        finally
        {
            board.revert();
        }
    }
}
