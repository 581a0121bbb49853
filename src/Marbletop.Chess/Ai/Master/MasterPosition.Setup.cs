using Marbletop.Chess.Logic;

namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterPosition
{
    /// <summary>
    /// Sets this position up as the rules position stands, with the keys of the positions it passed through since
    /// its last capture or pawn move (the newest <see cref="MaxHistory"/> of them), so that repetitions of the game
    /// count in the search.
    /// </summary>
    public void SetUp(cgBoard board)
    {
        Clear();
        foreach (var key in board.KeysSinceIrreversibleMove().TakeLast(MaxHistory))
        {
            AddEarlierKey(key);
        }

        for (var sq = 0; sq < 64; sq++)
        {
            if (board.squares[sq] != 0)
            {
                Place(sq, board.squares[sq]);
            }
        }

        board._setEnPassantState();
        var enPassant = board._enPassantSquare == cgGlobal.NoSquare ? -1 : board._enPassantSquare;
        SetState(board.whiteTurnToMove ? 0 : 1, board.CastlingRightsNow, enPassant, board.HalfMoveClock);
    }
}
