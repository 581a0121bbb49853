using System.Numerics;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

// What the opponent's moves reach and which own pieces they pin, as bit masks (bit i for square i).
public partial class cgBoard
{
    /// <summary>What the opponent's moves reach: all targets, those of pieces other than pawns, and the checks.</summary>
    private struct OpponentReach
    {
        public ulong All;
        public ulong NonPawn;
        public int Checks;
        public int CheckerFrom;
        public int CheckedKing;
    }

    // The targets of the opponent's walks: a slider's rays up to the first piece, a knight's or king's squares, a
    // pawn's free forward squares, its captures and the en-passant square; never a square of its own pieces.
    private OpponentReach OpponentReachOf(Span<sbyte> sq, ulong opponent, ulong own, ulong occupied, ulong ownKings)
    {
        var reach = default(OpponentReach);
        for (var pieceBits = opponent; pieceBits != 0; pieceBits &= pieceBits - 1)
        {
            var from = BitOperations.TrailingZeroCount(pieceBits);
            var code = sq[from];
            var set = SetFor(code, from);
            ulong targets;
            if (code is 1 or -1)
            {
                targets = PawnReach(set, sq, own);
            }
            else
            {
                targets = (set.IsSliding ? set.SlidingReach(occupied) : set.TargetMask) & ~opponent;
                reach.NonPawn |= targets;
            }

            reach.All |= targets;
            var checks = targets & ownKings;
            if (checks != 0)
            {
                if (reach.Checks == 0)
                {
                    reach.CheckerFrom = from;
                    reach.CheckedKing = BitOperations.TrailingZeroCount(checks);
                }

                reach.Checks += BitOperations.PopCount(checks);
            }
        }

        return reach;
    }

    private ulong PawnReach(cgMoveSet set, Span<sbyte> sq, ulong opposing)
    {
        var targets = 0UL;
        foreach (var t in set.PawnForward)
        {
            if (sq[t] != 0)
            {
                break;
            }

            targets |= 1UL << t;
        }

        targets |= set.TargetMask & opposing;
        if (_enPassantSquare < 64 && (set.TargetMask & (1UL << _enPassantSquare)) != 0 && sq[_enPassantSquare] == 0)
        {
            targets |= 1UL << _enPassantSquare;
        }

        return targets;
    }

    /// <summary>
    /// Pins seen from each own king: along each line, the nearest own piece (opponent pieces in between do not
    /// count) is pinned when the first piece behind it is an opponent rook, bishop or queen that moves along that
    /// line. It may then move only between king and attacker, or take the attacker.
    /// </summary>
    private static void FindPins(MoveBuffer buffer, Span<sbyte> sq, bool asWhite, ulong own, ulong occupied, ulong ownKings)
    {
        for (var kingBits = ownKings; kingBits != 0; kingBits &= kingBits - 1)
        {
            var king = BitOperations.TrailingZeroCount(kingBits);
            for (var r = 0; r < 8; r++)
            {
                var ray = AttackTables.RayMasks[(king * 8) + r];
                var ascending = r >= 4;
                var ownOnRay = ray & own;
                if (ownOnRay == 0)
                {
                    continue;
                }

                var pinned = Nearest(ownOnRay, ascending);
                // A second own king in front sees the line itself: the attacker's ray stops at the nearer king.
                if ((ownKings & (1UL << pinned)) != 0)
                {
                    continue;
                }

                var behind = ray & occupied & Beyond(pinned, ascending);
                if (behind == 0)
                {
                    continue;
                }

                var attacker = Nearest(behind, ascending);
                var code = sq[attacker];
                var opposing = asWhite ? code < 0 : code > 0;
                var slides = AttackTables.RayIsDiagonal[r] ? code is 4 or -4 or 5 or -5 : code is 2 or -2 or 5 or -5;
                if (opposing && slides)
                {
                    // The line from the king up to and including the attacker.
                    buffer.Pin(pinned, ray & ~Beyond(attacker, ascending));
                }
            }
        }
    }

    // The squares a check by the piece on checkerFrom is met on: its own square and, for a slider, the squares between.
    private static ulong CheckAnswerSquares(Span<sbyte> sq, int checkerFrom, int king)
    {
        var checker = sq[checkerFrom];
        var block = 1UL << checkerFrom;
        if (IsSlider(checker))
        {
            block |= RayInMask(SetFor((sbyte)Math.Abs(checker), checkerFrom), king);
        }

        return block;
    }
}
