using System.Numerics;

namespace Marbletop.Chess.Logic;

// What the opponent's moves reach and which own pieces they pin, as bit masks (bit i for square i).
public partial class cgBoard
{
    /// <summary>What the opponent's moves reach: all targets, and those of pieces other than pawns.</summary>
    private readonly record struct OpponentReach(ulong All, ulong NonPawn);

    /// <summary>The opponent's moves onto an own king: how many, and for the only one, where from and onto which king.</summary>
    private struct Checks
    {
        public int Count;
        public int CheckerFrom;
        public int CheckedKing;
    }

    // The targets of the opponent's walks: a slider's rays up to the first piece, a knight's or king's squares, a
    // pawn's free forward squares, its captures and the en-passant square; never a square of its own pieces.
    private OpponentReach OpponentReachOf(Span<sbyte> sq, in PieceMasks pieces, bool asWhite)
    {
        var own = pieces.Side(asWhite);
        var opponent = pieces.Side(!asWhite);
        var pawns = opponent & pieces.Pawns;
        var nonPawn = 0UL;
        for (var pieceBits = opponent & ~pawns; pieceBits != 0; pieceBits &= pieceBits - 1)
        {
            var from = BitOperations.TrailingZeroCount(pieceBits);
            var code = sq[from];
            var rays = SlidingRays.RaysOf(code);
            nonPawn |= (rays != 0 ? SlidingRays.Reach(from, rays, pieces.Occupied) : TargetMaskFor(code, from)) & ~opponent;
        }

        var pawnTargets = PawnSteps(pawns, ~pieces.Occupied, !asWhite)
            | (PawnCaptureSquares(pawns, !asWhite) & (own | EmptyEnPassantBit(sq)));
        return new OpponentReach(nonPawn | pawnTargets, nonPawn);
    }

    // The checks, found from each own king outward: an opponent move reaches the king exactly when the king, moving
    // like that piece, would reach the piece (the rays are straight lines, pawns and leapers looked up backwards).
    private static Checks ChecksOn(Span<sbyte> sq, in PieceMasks pieces, bool asWhite)
    {
        var opponent = pieces.Side(!asWhite);
        var checks = default(Checks);
        for (var kingBits = pieces.Kings & pieces.Side(asWhite); kingBits != 0; kingBits &= kingBits - 1)
        {
            var king = BitOperations.TrailingZeroCount(kingBits);
            var white = (sbyte)(asWhite ? 1 : -1);
            NoteChecks(ref checks, PawnCaptureSquares(1UL << king, asWhite) & opponent & pieces.Pawns, king);
            NoteChecks(ref checks, ReachedFrom((sbyte)(-3 * white), king) & opponent & pieces.Knights, king);
            NoteChecks(ref checks, ReachedFrom((sbyte)(-6 * white), king) & opponent & pieces.Kings, king);
            for (var ray = 0; ray < 8; ray++)
            {
                var first = SlidingRays.RayReach(king, ray, pieces.Occupied) & opponent & pieces.Occupied;
                // A rook, bishop or queen slides back along the same line it is seen on.
                if (first != 0 && ((SlidingRays.RaysOf(sq[BitOperations.TrailingZeroCount(first)]) >> ray) & 1) != 0)
                {
                    NoteChecks(ref checks, first, king);
                }
            }
        }

        return checks;
    }

    // Counts the moves from the squares of checkers onto the king; the last one noted is the only one when one is counted.
    private static void NoteChecks(ref Checks checks, ulong checkers, int king)
    {
        if (checkers != 0)
        {
            checks.Count += BitOperations.PopCount(checkers);
            checks.CheckerFrom = BitOperations.TrailingZeroCount(checkers);
            checks.CheckedKing = king;
        }
    }

    private ulong EmptyEnPassantBit(Span<sbyte> sq) =>
        _enPassantSquare < 64 && sq[_enPassantSquare] == 0 ? 1UL << _enPassantSquare : 0;

    private const ulong FileA = 0x0101_0101_0101_0101UL;
    private const ulong FileH = FileA << 7;

    // The forward squares of the pawns, as their move sets give them: one step onto an empty square, and a second
    // one from the starting row (white's on squares 48 to 55, black's on 8 to 15) when both are empty.
    private static ulong PawnSteps(ulong pawns, ulong empty, bool white)
    {
        if (white)
        {
            var single = (pawns >> 8) & empty;
            return single | (((single & (0xFFUL << 40)) >> 8) & empty);
        }

        var step = (pawns << 8) & empty;
        return step | (((step & (0xFFUL << 16)) << 8) & empty);
    }

    // The capture squares of the pawns, as their move sets give them: no capture across the a- or h-file edge.
    private static ulong PawnCaptureSquares(ulong pawns, bool white) => white
        ? ((pawns & ~FileH) >> 7) | ((pawns & ~FileA) >> 9)
        : ((pawns & ~FileA) << 7) | ((pawns & ~FileH) << 9);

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
