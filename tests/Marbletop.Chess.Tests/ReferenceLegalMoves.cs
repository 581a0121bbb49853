using Marbletop.Chess.Ai;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Tests;

/// <summary>
/// The fast move list built the slow way, one step after the other: walk both sides into lists, test every opponent
/// move for check, pins and castling squares, add the castlings, sort, keep the king off reached squares, answer a
/// check. The engine's generator, which folds all of this into masks, is checked against it.
/// </summary>
internal static class ReferenceLegalMoves
{
    public static List<string> Moves(cgBoard board, bool asWhite)
    {
        board._setEnPassantState();
        var sq = board.squares;
        var own = new List<cgSimpleMove>();
        var opponent = new List<cgSimpleMove>();
        for (var i = 0; i < 64; i++)
        {
            if (sq[i] != 0)
            {
                (sq[i] > 0 == asWhite ? own : opponent).AddRange(board.removeIllegalMoves(cgBoard._findMoveSetFor(sq[i], i)));
            }
        }

        var unmoved = asWhite
            ? board._whiteKingMoves == 0 && !board.whiteHasCastled
            : board._blackKingMoves == 0 && !board.blackHasCastled;
        var rook = (sbyte)(asWhite ? 2 : -2);
        var row = asWhite ? 56 : 0;
        var kingSide = unmoved && (asWhite ? board._whiteHRookMoves : board._blackHRookMoves) == 0
            && sq[row + 7] == rook && sq[row + 5] == 0 && sq[row + 6] == 0;
        var queenSide = unmoved && (asWhite ? board._whiteARookMoves : board._blackARookMoves) == 0
            && sq[row] == rook && sq[row + 1] == 0 && sq[row + 2] == 0 && sq[row + 3] == 0;
        var inCheck = false;
        foreach (var m in opponent)
        {
            if (sq[m.to] is 6 or -6)
            {
                inCheck = true;
                kingSide = queenSide = false;
                continue;
            }

            if (sq[m.to] != 0)
            {
                RemovePinned(own, sq, m);
            }

            kingSide &= m.to != row + 5 && m.to != row + 6;
            queenSide &= m.to != row + 2 && m.to != row + 3;
        }

        if (queenSide)
        {
            own.Add(new cgCastlingMove((byte)(row + 4), (byte)(row + 2), (sbyte)cgValueModifiers.AlphaBeta_Weight_LongCastle, (byte)row, (byte)(row + 3)));
        }

        if (kingSide)
        {
            own.Add(new cgCastlingMove((byte)(row + 4), (byte)(row + 6), (sbyte)cgValueModifiers.AlphaBeta_Weight_ShortCastle, (byte)(row + 7), (byte)(row + 5)));
        }

        // Stable, so that equal values keep the generation order.
        own = [.. own.OrderByDescending(m => m.positionalVal)];
        own.RemoveAll(m => sq[m.from] is 6 or -6 && opponent.Any(o => o.to == m.to && sq[o.from] is not (1 or -1)));
        if (own.Count == 0)
        {
            own.Add(cgSimpleMove.NoMove());
        }

        if (inCheck)
        {
            var checks = opponent.Where(m => sq[m.to] is 6 or -6).ToList();
            var block = checks.Count == 1 ? board._getBlockAttackSquares(checks[0]) : [];
            own.RemoveAll(m => !m.IsNoMove && sq[m.from] is not (6 or -6) && (checks.Count > 1 || !block.Contains(m.to)));
            if (own.Count == 0)
            {
                own.Add(cgSimpleMove.NoMove());
            }
        }

        return [.. own.Select(Describe)];
    }

    public static string Describe(cgSimpleMove m) => m switch
    {
        cgCastlingMove c => $"{m}:{m.positionalVal}:O{c.secondFrom}-{c.secondTo}",
        cgEnPassantMove e => $"{m}:{m.positionalVal}:ep{e.attackingSquare}",
        _ => $"{m}:{m.positionalVal}",
    };

    private static void RemovePinned(List<cgSimpleMove> own, List<sbyte> sq, cgSimpleMove capture)
    {
        var attacker = sq[capture.from];
        var ray = cgBoard._getFullRayFor(cgBoard._findMoveSetFor(attacker, capture.from), capture.to);
        if (ray == null)
        {
            return;
        }

        var king = (sbyte)(attacker < 0 ? 6 : -6);
        var count = 0;
        for (var j = 0; j < ray.Count; j++)
        {
            var c = sq[ray[j]];
            if (c == king)
            {
                if (count == 1)
                {
                    var cut = ray.Take(j).ToHashSet();
                    own.RemoveAll(m => cut.Contains(m.from) && !cut.Contains(m.to) && m.to != capture.from);
                }

                return;
            }

            if (c != 0 && c > 0 != attacker > 0)
            {
                count++;
            }
        }
    }
}
