using System.Runtime.CompilerServices;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    private const byte WhiteShort = 1, WhiteLong = 2, BlackShort = 4, BlackLong = 8;

    // One entry per ply since the history started (construction, FEN or restartHistory); the last is the position now.
    private PlyState[] _plies = new PlyState[64];
    private int _ply;

    /// <summary>
    /// The 64-bit Zobrist key of the position: placement, side to move, castling rights still held, and the file of
    /// an en-passant capture only when one is legal now. Equal positions in the sense of the repetition rule have
    /// equal keys. <see cref="move"/> and <see cref="revert"/> keep it up to date at the cost of a few exclusive-ors.
    /// </summary>
    public ulong PositionKey => _plies[_ply].Key;

    /// <summary>Half-moves played since the last capture or pawn move (from a FEN's counter when the position came from one).</summary>
    public int HalfMoveClock => _plies[_ply].HalfMoveClock;

    /// <summary>
    /// How often the position now on the board has stood there with the same side to move, rights and en-passant
    /// chance, this time included, since the last capture or pawn move: 1 for a new position, 3 for a threefold
    /// repetition. A no-move record cuts the count as an irreversible move does.
    /// </summary>
    public int RepetitionCount
    {
        get
        {
            var now = _plies[_ply];
            var count = 1;
            for (var i = _ply - 2; i >= now.RepetitionFloor; i -= 2)
            {
                if (_plies[i].Key == now.Key)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Whether the position now has stood on the board before with the same side to move, rights and en-passant
    /// chance since the last capture or pawn move: the twofold repetition a search may score as a draw.
    /// </summary>
    public bool IsRepetition
    {
        get
        {
            var now = _plies[_ply];
            for (var i = _ply - 2; i >= now.RepetitionFloor; i -= 2)
            {
                if (_plies[i].Key == now.Key)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Starts the history of keys afresh from what the position holds now (squares, turn, castling counters, the last
    /// record for en passant) with the given half-move clock. For callers that wrote the squares directly.
    /// </summary>
    public void restartHistory(int halfMoveClock)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(halfMoveClock);
        _ply = 0;
        var rights = StartingCastlingRights();
        var enPassant = ZobristKeys.NoEnPassant;
        if (moves.Count > 0 && moves[^1] is { } last && last.to != cgGlobal.NoSquare
            && Squares[last.to] is 1 or -1 && Math.Abs(last.from - last.to) == 16)
        {
            enPassant = EnPassantFileAfterDoubleStep(last.from, last.to);
        }

        var key = ZobristKeys.Castling(rights) ^ ZobristKeys.EnPassant(enPassant);
        if (!_whiteTurnToMove)
        {
            key ^= ZobristKeys.BlackToMove;
        }

        var sq = Squares;
        for (var i = 0; i < 64; i++)
        {
            key ^= ZobristKeys.Piece(sq[i], i);
        }

        _plies[0] = new PlyState
        {
            Key = key,
            HalfMoveClock = halfMoveClock,
            RepetitionFloor = 0,
            CastlingRights = rights,
            EnPassantFile = (byte)enPassant,
        };
    }

    /// <summary>
    /// Writes a piece code on a square outside <see cref="move"/> (the match's knight in place of a promoted queen)
    /// and keeps the position key; the ply is otherwise the same one.
    /// </summary>
    public void setPiece(int square, sbyte code)
    {
        ref var now = ref _plies[_ply];
        var sq = Squares;
        now.Key ^= ZobristKeys.Piece(sq[square], square) ^ ZobristKeys.Piece(code, square);
        sq[square] = code;
        var rights = (byte)(now.CastlingRights & RightsStanding(sq));
        now.Key ^= ZobristKeys.Castling(now.CastlingRights) ^ ZobristKeys.Castling(rights);
        now.CastlingRights = rights;
    }

    /// <summary>
    /// Whether <see cref="move"/> and <see cref="revert"/> keep the keys, the clock and the history of keys; true but
    /// on the copies of the levels' search, which never read them and play millions of moves. While it is false the
    /// history stands still at the position it was copied in.
    /// </summary>
    internal bool KeepsKeys { get; set; } = true;

    // The ply after `record`, just played by `mover` (the turn already passed): the key follows the pieces it moved.
    private void PushPlayedPly(cgSimpleMove record, sbyte mover)
    {
        var sq = Squares;
        int from = record.from, to = record.to;
        var key = _plies[_ply].Key ^ ZobristKeys.BlackToMove ^ ZobristKeys.Piece(mover, from) ^ ZobristKeys.Piece(sq[to], to);
        if (record is cgEnPassantMove enPassant)
        {
            key ^= ZobristKeys.Piece(record.capturedType, enPassant.attackingSquare);
        }
        else
        {
            key ^= ZobristKeys.Piece(record.capturedType, to);
            if (record is cgCastlingMove castling)
            {
                var rook = sq[castling.secondTo];
                key ^= ZobristKeys.Piece(rook, castling.secondFrom) ^ ZobristKeys.Piece(rook, castling.secondTo);
            }
        }

        var pawnMove = mover is 1 or -1;
        var enPassantFile = pawnMove && Math.Abs(from - to) == 16
            ? EnPassantFileAfterDoubleStep(from, to)
            : ZobristKeys.NoEnPassant;
        PushPly(key, pawnMove || record.capturedType != 0, enPassantFile);
    }

    // The ply after a played record; `key` already holds the moved pieces and the new turn.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PushPly(ulong key, bool irreversible, int enPassantFile)
    {
        var before = _plies[_ply];
        var rights = before.CastlingRights;
        if (rights != ZobristKeys.NoCastling)
        {
            // Rights are only ever lost, and a right is gone as soon as its king or rook has left its square.
            rights &= RightsStanding(Squares);
            key ^= ZobristKeys.Castling(before.CastlingRights) ^ ZobristKeys.Castling(rights);
        }

        key ^= ZobristKeys.EnPassant(before.EnPassantFile) ^ ZobristKeys.EnPassant(enPassantFile);
        if (++_ply == _plies.Length)
        {
            Array.Resize(ref _plies, _plies.Length * 2);
        }

        _plies[_ply] = new PlyState
        {
            Key = key,
            HalfMoveClock = irreversible ? 0 : before.HalfMoveClock + 1,
            RepetitionFloor = irreversible ? _ply : before.RepetitionFloor,
            CastlingRights = rights,
            EnPassantFile = (byte)enPassantFile,
        };
    }

    // A no-move record keeps placement and turn; it ends an en-passant chance, and no repetition reaches across it.
    private void PushNoMovePly()
    {
        var before = _plies[_ply];
        if (++_ply == _plies.Length)
        {
            Array.Resize(ref _plies, _plies.Length * 2);
        }

        _plies[_ply] = before with
        {
            Key = before.Key ^ ZobristKeys.EnPassant(before.EnPassantFile) ^ ZobristKeys.EnPassant(ZobristKeys.NoEnPassant),
            RepetitionFloor = _ply,
            EnPassantFile = ZobristKeys.NoEnPassant,
        };
    }

    private void PopPly()
    {
        if (_ply > 0)
        {
            _ply--;
        }
        else
        {
            // A record from before the history started (a FEN's double step) was taken back: begin again from here.
            restartHistory(0);
        }
    }

    /// <summary>
    /// After a pawn's double step from <paramref name="from"/> to <paramref name="to"/>, with the turn already passed:
    /// the file of the step when the side to move can take the pawn en passant without exposing its king.
    /// </summary>
    private int EnPassantFileAfterDoubleStep(int from, int to)
    {
        var sq = Squares;
        var pawn = sq[to];
        var taker = (sbyte)-pawn;
        var file = to & 7;
        var passed = (from + to) / 2;
        for (var side = -1; side <= 1; side += 2)
        {
            var at = to + side;
            if ((uint)(file + side) > 7 || sq[at] != taker)
            {
                continue;
            }

            sq[passed] = taker;
            sq[at] = 0;
            sq[to] = 0;
            var king = FindKing(sq, taker > 0);
            var legal = king < 0 || !IsAttacked(king, taker < 0);
            sq[to] = pawn;
            sq[at] = taker;
            sq[passed] = 0;
            if (legal)
            {
                return file;
            }
        }

        return ZobristKeys.NoEnPassant;
    }

    private byte StartingCastlingRights()
    {
        var rights = 0;
        if (shortCastlingRights(true) && !RookTakenOnCorner(63, true))
        {
            rights |= WhiteShort;
        }

        if (longCastlingRights(true) && !RookTakenOnCorner(56, true))
        {
            rights |= WhiteLong;
        }

        if (shortCastlingRights(false) && !RookTakenOnCorner(7, false))
        {
            rights |= BlackShort;
        }

        if (longCastlingRights(false) && !RookTakenOnCorner(0, false))
        {
            rights |= BlackLong;
        }

        return (byte)(rights & RightsStanding(Squares));
    }

    // The rights whose king and rook stand on their starting squares now.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte RightsStanding(Span<sbyte> sq)
    {
        var rights = 0;
        if (sq[60] == 6)
        {
            rights |= (sq[63] == 2 ? WhiteShort : 0) | (sq[56] == 2 ? WhiteLong : 0);
        }

        if (sq[4] == -6)
        {
            rights |= (sq[7] == -2 ? BlackShort : 0) | (sq[0] == -2 ? BlackLong : 0);
        }

        return (byte)rights;
    }
}
