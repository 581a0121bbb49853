using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>
    /// Exactly the legal moves of chess for a side, highest positional value first; empty at checkmate and stalemate.
    /// A pawn reaching the last rank appears once, as the queening move that <see cref="move"/> plays.
    /// </summary>
    public List<cgSimpleMove> findStrictLegalMoves(bool asWhite)
    {
        _collectStrictLegalMoves(asWhite, _scratch);
        return _scratch.ToList();
    }

    /// <summary>Whether playing the move leaves the mover's king unattacked; false for the no-move record.</summary>
    public bool verifyLegality(cgSimpleMove testMove)
    {
        if (testMove.to == cgGlobal.NoSquare || testMove.from > 63)
        {
            return false;
        }

        var mover = Squares[testMove.from];
        if (mover == 0)
        {
            return false;
        }

        var white = mover > 0;
        if (testMove is cgCastlingMove castling && (isChecked(white) || IsAttacked(castling.secondTo, !white)))
        {
            return false;
        }

        move(testMove);
        var legal = !isChecked(white);
        revert();
        return legal;
    }

    /// <summary>Whether the side's king is attacked by a piece of the other side.</summary>
    public bool isChecked(bool asWhite)
    {
        var king = FindKing(Squares, asWhite);
        return king >= 0 && IsAttacked(king, !asWhite);
    }

    internal void _collectStrictLegalMoves(bool asWhite, MoveBuffer buffer)
    {
        buffer.Clear();
        _setEnPassantState();
        var sq = Squares;
        var own = new RecordSink(buffer);
        for (var i = 0; i < 64; i++)
        {
            var code = sq[i];
            if (code != 0 && code > 0 == asWhite)
            {
                _walk(SetFor(code, i), sq, ref own);
            }
        }

        var king = FindKing(sq, asWhite);
        var inCheck = king >= 0 && IsAttacked(king, !asWhite);
        for (var i = 0; i < buffer.Count; i++)
        {
            if (!IsLegal(buffer, i, king, inCheck, asWhite))
            {
                buffer.RemoveAt(i);
            }
        }

        buffer.Compact();
        if (king >= 0 && !inCheck)
        {
            AddLegalCastlings(buffer, asWhite, sq);
        }

        buffer.SortByPositionalValue();
    }

    private bool IsLegal(MoveBuffer buffer, int i, int king, bool inCheck, bool asWhite)
    {
        var sq = Squares;
        int from = buffer.From(i), to = buffer.To(i);
        if (sq[to] is 6 or -6)
        {
            // Only an illegal position lets a king be taken; it is never a move.
            return false;
        }

        var enPassant = buffer.IsEnPassant(i);
        var takenOn = buffer.AttackingSquare(i);
        if (enPassant && sq[takenOn] != (asWhite ? -1 : 1))
        {
            // The walk offers the capture square to any pawn; only the opponent's double-stepped pawn can be taken.
            return false;
        }

        var movesKing = from == king;
        if (king < 0 || (!movesKing && !inCheck && !enPassant && (AttackTables.Lines[king] & (1UL << from)) == 0))
        {
            // A piece off every line through its king cannot uncover an attack on it.
            return true;
        }

        var captured = sq[to];
        var mover = sq[from];
        sbyte takenPawn = 0;
        sq[to] = mover;
        sq[from] = 0;
        if (enPassant)
        {
            takenPawn = sq[takenOn];
            sq[takenOn] = 0;
        }

        var attacked = IsAttacked(movesKing ? to : king, !asWhite);
        sq[from] = mover;
        sq[to] = captured;
        if (enPassant)
        {
            sq[takenOn] = takenPawn;
        }

        return !attacked;
    }

    // Castling by the rules: king and rook unmoved (the rook not taken on its corner either), the squares between
    // empty, and neither the king's square, the square it passes nor the one it lands on attacked.
    private void AddLegalCastlings(MoveBuffer buffer, bool asWhite, Span<sbyte> sq)
    {
        var (kingSide, queenSide) = CastlingCandidates(asWhite, sq);
        var byWhite = !asWhite;
        var row = asWhite ? 56 : 0;
        queenSide = queenSide && !RookTakenOnCorner(row, asWhite)
            && !IsAttacked(row + 3, byWhite) && !IsAttacked(row + 2, byWhite);
        kingSide = kingSide && !RookTakenOnCorner(row + 7, asWhite)
            && !IsAttacked(row + 5, byWhite) && !IsAttacked(row + 6, byWhite);
        AddCastlings(buffer, asWhite, queenSide, kingSide);
    }

    private bool RookTakenOnCorner(int corner, bool white)
    {
        var rook = (sbyte)(white ? 2 : -2);
        foreach (var played in moves)
        {
            if (played.to == corner && played.capturedType == rook)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a piece of the given side attacks the square.</summary>
    internal bool IsAttacked(int square, bool byWhite)
    {
        var first = new FirstAttacker();
        VisitAttackers(square, byWhite, ref first);
        return first.Found;
    }

    private static int FindKing(Span<sbyte> sq, bool white)
    {
        var king = (sbyte)(white ? 6 : -6);
        return sq.IndexOf(king);
    }
}
