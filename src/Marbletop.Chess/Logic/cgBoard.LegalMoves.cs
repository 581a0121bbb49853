using Marbletop.Chess.Ai;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>
    /// The search's fast move list for a side: pins, castling, king safety and check answered as far as one walk
    /// of each side's pieces sees them. Highest positional value first; the no-move record when nothing is left.
    /// </summary>
    public List<cgSimpleMove> findLegalMoves(bool asWhite)
    {
        _collectLegalMoves(asWhite, _scratch);
        return _scratch.ToList();
    }

    /// <summary>Sets the en-passant squares from the last move of the history (a pawn's double step), else to none.</summary>
    internal void _setEnPassantState()
    {
        _enPassantSquare = cgGlobal.NoSquare;
        _enPassantCapturesOn = cgGlobal.NoSquare;
        if (moves.Count == 0)
        {
            return;
        }

        var last = moves[^1];
        if (last.to != cgGlobal.NoSquare && Squares[last.to] is 1 or -1 && Math.Abs(last.from - last.to) == 16)
        {
            _enPassantSquare = (byte)(last.to <= 31 ? last.from + 8 : last.from - 8);
            _enPassantCapturesOn = last.to;
        }
    }

    /// <summary>
    /// The fast list into <paramref name="buffer"/>. The opponent's moves are never listed: checks and pins are
    /// found from the own king outward and the opponent's targets are gathered as masks. Every test that removes an
    /// own move (pins, a king stepping onto a reached square, answering a check) depends only on the move's squares,
    /// so it becomes a mask of allowed targets per piece and is applied while the own moves are generated; the result
    /// equals the list with the removals done afterwards. The quiet moves, which sort after every capture, are only
    /// added once a reader gets past the captures.
    /// </summary>
    internal void _collectLegalMoves(bool asWhite, MoveBuffer buffer)
    {
        buffer.Clear();
        _setEnPassantState();
        var sq = Squares;
        var pieces = new PieceMasks(sq);
        var own = pieces.Side(asWhite);
        var ownKings = pieces.Kings & own;
        var checks = ChecksOn(sq, pieces, asWhite);
        FindPins(buffer, sq, asWhite, own, pieces.Occupied, ownKings);
        var answers = checks.Count switch
        {
            0 => ~0UL,
            1 => CheckAnswerSquares(sq, checks.CheckerFrom, checks.CheckedKing),
            _ => 0UL,
        };
        var limits = new MoveLimits(asWhite, answers, checks.Count > 0);
        // The opponent's whole reach is needed for king moves and castlings; among captures only for a king that
        // stands next to an opponent piece, so it is mostly left to the quiet moves.
        if (HasNeighbouringOpponent(ownKings, pieces.Side(!asWhite)))
        {
            limits = WithOpponentReach(limits);
        }

        AddPieceMoves(buffer, limits, captures: true);
        buffer.SortByPositionalValue();
        if (_quietMovesComeLast && buffer.Count > 0)
        {
            buffer.DeferQuietMoves(this, limits);
        }
        else
        {
            AddQuietMoves(buffer, limits);
        }
    }

    private static bool HasNeighbouringOpponent(ulong kings, ulong opponent)
    {
        for (; kings != 0; kings &= kings - 1)
        {
            if ((TargetMaskFor(6, System.Numerics.BitOperations.TrailingZeroCount(kings)) & opponent) != 0)
            {
                return true;
            }
        }

        return false;
    }

    private (bool KingSide, bool QueenSide) CastlingCandidates(bool asWhite, Span<sbyte> sq)
    {
        var kingMoved = asWhite ? _whiteKingMoves != 0 || whiteHasCastled : _blackKingMoves != 0 || blackHasCastled;
        if (kingMoved)
        {
            return (false, false);
        }

        var rook = (sbyte)(asWhite ? 2 : -2);
        var kingSide = (asWhite ? _whiteHRookMoves : _blackHRookMoves) == 0
            && (asWhite ? sq[63] == rook && sq[61] == 0 && sq[62] == 0 : sq[7] == rook && sq[5] == 0 && sq[6] == 0);
        var queenSide = (asWhite ? _whiteARookMoves : _blackARookMoves) == 0
            && (asWhite
                ? sq[56] == rook && sq[57] == 0 && sq[58] == 0 && sq[59] == 0
                : sq[0] == rook && sq[1] == 0 && sq[2] == 0 && sq[3] == 0);
        return (kingSide, queenSide);
    }

    private static void AddCastlings(MoveBuffer buffer, bool asWhite, bool queenSide, bool kingSide)
    {
        var king = asWhite ? 60 : 4;
        if (queenSide)
        {
            buffer.AddCastling(king, king - 2, (sbyte)cgValueModifiers.AlphaBeta_Weight_LongCastle);
        }

        if (kingSide)
        {
            buffer.AddCastling(king, king + 2, (sbyte)cgValueModifiers.AlphaBeta_Weight_ShortCastle);
        }
    }
}
