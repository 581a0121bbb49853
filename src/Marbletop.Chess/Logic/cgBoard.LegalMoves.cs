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

    internal void _collectLegalMoves(bool asWhite, MoveBuffer buffer)
    {
        buffer.Clear();
        _setEnPassantState();
        var sq = Squares;
        var own = new RecordSink(buffer);
        var opponent = new TargetSink(buffer);
        var kings = 0UL;
        for (var i = 0; i < 64; i++)
        {
            var code = sq[i];
            if (code == 0)
            {
                continue;
            }

            if (code is 6 or -6)
            {
                kings |= 1UL << i;
            }

            if (code > 0 == asWhite)
            {
                _walk(SetFor(code, i), sq, ref own);
            }
            else
            {
                _walk(SetFor(code, i), sq, ref opponent);
            }
        }

        var (kingSide, queenSide) = CastlingCandidates(asWhite, sq);
        var inCheck = false;
        for (var k = 0; k < buffer.OpponentCount; k++)
        {
            int from = buffer.OpponentFrom[k], to = buffer.OpponentTo[k];
            if (sq[to] is 6 or -6)
            {
                inCheck = true;
                kingSide = queenSide = false;
                continue;
            }

            if (sq[to] != 0)
            {
                RemovePinnedMoves(buffer, sq, from, to);
            }

            if (to == (asWhite ? 61 : 5) || to == (asWhite ? 62 : 6))
            {
                kingSide = false;
            }

            if (to == (asWhite ? 58 : 2) || to == (asWhite ? 59 : 3))
            {
                queenSide = false;
            }
        }

        AddCastlings(buffer, asWhite, queenSide, kingSide);
        buffer.SortByPositionalValue();
        RemoveKingMovesOntoAttackedSquares(buffer, sq, kings);
        if (buffer.Count == 0)
        {
            buffer.AddNoMove();
        }

        if (inCheck)
        {
            KeepCheckAnswers(buffer, sq, kings);
            if (buffer.Count == 0)
            {
                buffer.AddNoMove();
            }
        }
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

    // A capture by a rook, bishop or queen whose ray runs on to the own king with exactly one own piece before it:
    // that piece may only move along the line or take the attacker.
    private static void RemovePinnedMoves(MoveBuffer buffer, Span<sbyte> sq, int attackerFrom, int capturedOn)
    {
        var attacker = sq[attackerFrom];
        var set = SetFor(attacker, attackerFrom);
        if (!set.IsSliding || set.RayStart[capturedOn] < 0)
        {
            return;
        }

        var king = (sbyte)(attacker < 0 ? 6 : -6);
        var count = 0;
        var cut = 0UL;
        for (var j = set.RayStart[capturedOn]; j < set.RayEnd[capturedOn]; j++)
        {
            var square = set.Targets[j];
            var c = sq[square];
            if (c == king)
            {
                if (count == 1)
                {
                    for (var i = 0; i < buffer.Count; i++)
                    {
                        int from = buffer.From(i), to = buffer.To(i);
                        if (OnMask(cut, from) && !OnMask(cut, to) && to != attackerFrom)
                        {
                            buffer.RemoveAt(i);
                        }
                    }

                    buffer.Compact();
                }

                return;
            }

            if (c != 0 && c > 0 != attacker > 0)
            {
                count++;
            }

            cut |= 1UL << square;
        }
    }

    // A king may not step onto a square that an opponent move other than a pawn's reaches.
    private static void RemoveKingMovesOntoAttackedSquares(MoveBuffer buffer, Span<sbyte> sq, ulong kings)
    {
        var attacked = 0UL;
        for (var k = 0; k < buffer.OpponentCount; k++)
        {
            if (sq[buffer.OpponentFrom[k]] is not (1 or -1))
            {
                attacked |= 1UL << buffer.OpponentTo[k];
            }
        }

        for (var i = 0; i < buffer.Count; i++)
        {
            if (OnMask(kings, buffer.From(i)) && OnMask(attacked, buffer.To(i)))
            {
                buffer.RemoveAt(i);
            }
        }

        buffer.Compact();
    }

    private static void KeepCheckAnswers(MoveBuffer buffer, Span<sbyte> sq, ulong kings)
    {
        var checks = 0;
        var block = 0UL;
        for (var k = 0; k < buffer.OpponentCount; k++)
        {
            int from = buffer.OpponentFrom[k], to = buffer.OpponentTo[k];
            if (sq[to] is not (6 or -6))
            {
                continue;
            }

            if (++checks == 1)
            {
                block = 1UL << from;
                if (IsSlider(sq[from]))
                {
                    block |= RayInMask(SetFor((sbyte)Math.Abs(sq[from]), from), to);
                }
            }
        }

        if (checks >= 2)
        {
            block = 0;
        }

        for (var i = 0; i < buffer.Count; i++)
        {
            var to = buffer.To(i);
            if (to != cgGlobal.NoSquare && !OnMask(kings, buffer.From(i)) && !OnMask(block, to))
            {
                buffer.RemoveAt(i);
            }
        }

        buffer.Compact();
    }

    private static bool OnMask(ulong mask, int square) => square < 64 && (mask & (1UL << square)) != 0;
}
