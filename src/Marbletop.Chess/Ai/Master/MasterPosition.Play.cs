using System.Numerics;
using Marbletop.Chess.Logic;

namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterPosition
{
    /// <summary>Plays a move produced for this position; false (with the move taken back) when it leaves the own king attacked.</summary>
    public bool Play(MasterMove move)
    {
        ref var undo = ref _undo[_plies];
        undo.Move = move;
        undo.CastlingRights = CastlingRights;
        undo.EnPassantTarget = EnPassantTarget;
        undo.HalfMoveClock = HalfMoveClock;
        undo.Key = Key;
        _keys[_plies++] = Key;

        int from = move.From, to = move.To, kind = move.Kind;
        var piece = _squares[from];
        var key = Key ^ ZobristKeys.Castling(CastlingRights) ^ EnPassantKey() ^ ZobristKeys.BlackToMove;
        var captureSquare = kind == MasterMove.EnPassant ? to + (Side == 0 ? 8 : -8) : to;
        var captured = _squares[captureSquare];
        undo.Captured = captured;
        if (captured != 0)
        {
            RemovePiece(captureSquare);
            key ^= PieceKey(captured, captureSquare);
        }

        RemovePiece(from);
        key ^= PieceKey(piece, from);
        var landing = move.Promotion == 0 ? piece : (sbyte)(Side == 0 ? move.Promotion : -move.Promotion);
        AddPiece(to, landing);
        key ^= PieceKey(landing, to);
        if (kind == MasterMove.Castling)
        {
            var (rookFrom, rookTo) = to > from ? (from + 3, from + 1) : (from - 4, from - 1);
            var rook = _squares[rookFrom];
            RemovePiece(rookFrom);
            AddPiece(rookTo, rook);
            key ^= PieceKey(rook, rookFrom) ^ PieceKey(rook, rookTo);
        }

        CastlingRights &= RightsKeptBy[from] & RightsKeptBy[to];
        EnPassantTarget = kind == MasterMove.DoubleStep ? (from + to) / 2 : -1;
        HalfMoveClock = captured != 0 || piece is 1 or -1 ? 0 : HalfMoveClock + 1;
        Side ^= 1;
        Key = key ^ ZobristKeys.Castling(CastlingRights) ^ EnPassantKey();
        if (IsAttacked(KingSquare(Side ^ 1), Side))
        {
            TakeBack();
            return false;
        }

        return true;
    }

    /// <summary>Takes back the last move played.</summary>
    public void TakeBack()
    {
        ref var undo = ref _undo[--_plies];
        var move = undo.Move;
        Side ^= 1;
        int from = move.From, to = move.To;
        if (move.Value == 0)
        {
            RestoreState(ref undo);
            return;
        }

        var piece = _squares[to];
        RemovePiece(to);
        AddPiece(from, move.Promotion == 0 ? piece : (sbyte)(Side == 0 ? 1 : -1));
        if (move.Kind == MasterMove.Castling)
        {
            var (rookFrom, rookTo) = to > from ? (from + 3, from + 1) : (from - 4, from - 1);
            var rook = _squares[rookTo];
            RemovePiece(rookTo);
            AddPiece(rookFrom, rook);
        }

        if (undo.Captured != 0)
        {
            AddPiece(move.Kind == MasterMove.EnPassant ? to + (Side == 0 ? 8 : -8) : to, undo.Captured);
        }

        RestoreState(ref undo);
    }

    /// <summary>Passes the turn, for the null-move test; taken back by <see cref="TakeBack"/>.</summary>
    public void PassTurn()
    {
        ref var undo = ref _undo[_plies];
        undo.Move = MasterMove.None;
        undo.Captured = 0;
        undo.CastlingRights = CastlingRights;
        undo.EnPassantTarget = EnPassantTarget;
        undo.HalfMoveClock = HalfMoveClock;
        undo.Key = Key;
        _keys[_plies++] = Key;
        Key ^= EnPassantKey() ^ ZobristKeys.BlackToMove;
        EnPassantTarget = -1;
        HalfMoveClock++;
        Side ^= 1;
    }

    /// <summary>Whether a piece of <paramref name="byColour"/> attacks the square.</summary>
    public bool IsAttacked(int square, int byColour)
    {
        var occupied = Occupied;
        return (Bitboards.PawnAttacks[byColour ^ 1][square] & Pieces(byColour, 1)) != 0
            || (Bitboards.Knight[square] & Pieces(byColour, 3)) != 0
            || (Bitboards.King[square] & Pieces(byColour, 6)) != 0
            || (Bitboards.Bishop(square, occupied) & (Pieces(byColour, 4) | Pieces(byColour, 5))) != 0
            || (Bitboards.Rook(square, occupied) & (Pieces(byColour, 2) | Pieces(byColour, 5))) != 0;
    }

    public bool InCheck => IsAttacked(KingSquare(Side), Side ^ 1);

    /// <summary>
    /// Whether the position is drawn whatever is played: a repetition of an earlier position with the same side to
    /// move since the last capture or pawn move, fifty moves of each side without one, or too little to mate.
    /// </summary>
    public bool IsDrawn()
    {
        if (HalfMoveClock >= 100)
        {
            return true;
        }

        var earliest = Math.Max(0, _plies - HalfMoveClock);
        for (var i = _plies - 2; i >= earliest; i -= 2)
        {
            if (_keys[i] == Key)
            {
                return true;
            }
        }

        return HasTooLittleToMate();
    }

    private bool HasTooLittleToMate()
    {
        if ((Pieces(0, 1) | Pieces(1, 1) | Pieces(0, 2) | Pieces(1, 2) | Pieces(0, 5) | Pieces(1, 5)) != 0)
        {
            return false;
        }

        var knights = Pieces(0, 3) | Pieces(1, 3);
        var bishops = Pieces(0, 4) | Pieces(1, 4);
        const ulong LightSquares = 0xAA55AA55AA55AA55UL;
        return (knights == 0 && ((bishops & LightSquares) == 0 || (bishops & ~LightSquares) == 0))
            || (bishops == 0 && BitOperations.PopCount(knights) == 1);
    }

    private void RestoreState(ref Undo undo)
    {
        CastlingRights = undo.CastlingRights;
        EnPassantTarget = undo.EnPassantTarget;
        HalfMoveClock = undo.HalfMoveClock;
        Key = undo.Key;
    }
}
