using Marbletop.Chess.Logic;

namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterPosition
{
    /// <summary>
    /// Sets this position up as the rules position stands, with the keys of the positions its history passed
    /// through since the last capture or pawn move, so that repetitions of the game count in the search.
    /// </summary>
    public void SetUp(cgBoard board)
    {
        var earlier = new List<ulong>();
        var copy = board.Copy();
        var clock = 0;
        while (copy.moves.Count > 0 && !IrreversibleLast(copy))
        {
            copy.revert();
            clock++;
            CopySquares(copy);
            earlier.Add(Key);
        }

        CopySquares(board);
        for (var i = earlier.Count - 1; i >= 0; i--)
        {
            AddEarlierKey(earlier[i]);
        }

        HalfMoveClock = clock;
    }

    private static bool IrreversibleLast(cgBoard board)
    {
        var last = board.moves[^1];
        return last.IsNoMove || last.capturedType != 0 || board.squares[last.to] is 1 or -1 || last.queened;
    }

    private void CopySquares(cgBoard board)
    {
        Clear();
        for (var sq = 0; sq < 64; sq++)
        {
            if (board.squares[sq] != 0)
            {
                Place(sq, board.squares[sq]);
            }
        }

        board._setEnPassantState();
        var rights = (board.shortCastlingRights(true) ? WhiteShort : 0) | (board.longCastlingRights(true) ? WhiteLong : 0)
            | (board.shortCastlingRights(false) ? BlackShort : 0) | (board.longCastlingRights(false) ? BlackLong : 0);
        var enPassant = board._enPassantSquare == cgGlobal.NoSquare ? -1 : board._enPassantSquare;
        SetState(board.whiteTurnToMove ? 0 : 1, rights, enPassant, 0);
    }
}
