using System.Numerics;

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
    private OpponentReach OpponentReachOf(Span<sbyte> sq, in PieceMasks pieces, bool asWhite)
    {
        var own = pieces.Side(asWhite);
        var opponent = pieces.Side(!asWhite);
        var ownKings = pieces.Kings & own;
        var reach = default(OpponentReach);
        var pawns = opponent & pieces.Pawns;
        reach.All = PawnSteps(pawns, ~pieces.Occupied, !asWhite) | (PawnCaptureSquares(pawns, !asWhite) & (own | EmptyEnPassantBit(sq)));
        for (var kingBits = ownKings; kingBits != 0; kingBits &= kingBits - 1)
        {
            var king = BitOperations.TrailingZeroCount(kingBits);
            // The opponent pawns whose capture squares hold the king.
            NoteChecks(ref reach, PawnCaptureSquares(1UL << king, asWhite) & pawns, king);
        }

        for (var pieceBits = opponent & ~pawns; pieceBits != 0; pieceBits &= pieceBits - 1)
        {
            var from = BitOperations.TrailingZeroCount(pieceBits);
            var code = sq[from];
            var rays = SlidingRays.RaysOf(code);
            var targets = (rays != 0 ? SlidingRays.Reach(from, rays, pieces.Occupied) : TargetMaskFor(code, from)) & ~opponent;
            reach.NonPawn |= targets;
            for (var checks = targets & ownKings; checks != 0; checks &= checks - 1)
            {
                NoteChecks(ref reach, 1UL << from, BitOperations.TrailingZeroCount(checks));
            }
        }

        reach.All |= reach.NonPawn;
        return reach;
    }

    // Counts the moves from the squares of checkers onto the king; the last one noted is the only one when one is counted.
    private static void NoteChecks(ref OpponentReach reach, ulong checkers, int king)
    {
        if (checkers != 0)
        {
            reach.Checks += BitOperations.PopCount(checkers);
            reach.CheckerFrom = BitOperations.TrailingZeroCount(checkers);
            reach.CheckedKing = king;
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
