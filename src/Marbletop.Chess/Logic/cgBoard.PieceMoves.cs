using System.Numerics;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

/// <summary>
/// What limits a side's moves in one position of the fast list: the squares its pieces other than the king may move
/// to (answers to a check, or all), whether it is in check, and, once the opponent's reach is known, the squares its
/// king may step onto and the castlings still possible. Pins are kept in the buffer.
/// </summary>
internal readonly record struct MoveLimits(bool AsWhite, ulong OthersMayReach, bool InCheck)
{
    public bool ReachKnown { get; init; }

    public ulong KingMayReach { get; init; }

    public bool KingSide { get; init; }

    public bool QueenSide { get; init; }
}

// The own moves of the fast list, in two passes over the pieces: first the captures, then the quiet moves and the
// castlings. Each pass keeps the generation order (by square, then by move set), so the two passes together give
// the same list as one, once sorted by value, as long as every quiet value lies below every capture value.
public partial class cgBoard
{
    /// <summary>Whether every quiet move's value and the castling weight lie below the capture weights.</summary>
    private static bool _quietMovesComeLast;

    private static bool QuietValuesBelowCaptures(IEnumerable<cgMoveSet> sets)
    {
        int lowestCapture = Math.Min(Ai.cgValueModifiers.AlphaBeta_Weight_Capture, Ai.cgValueModifiers.AlphaBeta_Weight_Check);
        int highestQuiet = Math.Max(Ai.cgValueModifiers.AlphaBeta_Weight_LongCastle, Ai.cgValueModifiers.AlphaBeta_Weight_ShortCastle);
        foreach (var set in sets)
        {
            foreach (var value in set.Values)
            {
                highestQuiet = Math.Max(highestQuiet, value);
            }
        }

        return highestQuiet < lowestCapture;
    }

    /// <summary>The quiet moves and castlings of a list whose captures are in; the no-move record when it stays empty.</summary>
    internal void AddQuietMoves(MoveBuffer buffer, MoveLimits limits)
    {
        // When deferred, the search has meanwhile generated lists for other positions, which set the en-passant
        // squares for those; the history is back as it was, so this gives this position's again.
        _setEnPassantState();
        limits = WithOpponentReach(limits);
        AddPieceMoves(buffer, limits, captures: false);
        AddCastlings(buffer, limits.AsWhite, limits.QueenSide, limits.KingSide);
        if (buffer.Count == 0)
        {
            buffer.AddNoMove();
        }
    }

    /// <summary>
    /// Adds what the opponent's moves reach to the limits, unless known: a king keeps off squares the opponent
    /// reaches other than by a pawn, and an opponent move onto a square between king and rook forbids the castling.
    /// </summary>
    private MoveLimits WithOpponentReach(MoveLimits limits)
    {
        if (limits.ReachKnown)
        {
            return limits;
        }

        var sq = Squares;
        var asWhite = limits.AsWhite;
        var reach = OpponentReachOf(sq, new PieceMasks(sq), asWhite);
        var (kingSide, queenSide) = limits.InCheck ? (false, false) : CastlingCandidates(asWhite, sq);
        // The king's target is one of the squares between, so a castling that survives never lands on a reached square.
        kingSide = kingSide && (reach.All & (asWhite ? (1UL << 61) | (1UL << 62) : (1UL << 5) | (1UL << 6))) == 0;
        queenSide = queenSide && (reach.All & (asWhite ? (1UL << 58) | (1UL << 59) : (1UL << 2) | (1UL << 3))) == 0;
        return limits with { ReachKnown = true, KingMayReach = ~reach.NonPawn, KingSide = kingSide, QueenSide = queenSide };
    }

    private void AddPieceMoves(MoveBuffer buffer, in MoveLimits limits, bool captures)
    {
        var sq = Squares;
        var pieces = new PieceMasks(sq);
        var own = pieces.Side(limits.AsWhite);
        var occupied = pieces.Occupied;
        var targets = captures ? occupied & ~own : ~occupied;
        // A pawn's targets in its set are its capture squares, which the en-passant square may be.
        var possibleCaptures = targets | EnPassantBit;
        for (var pieceBits = own; pieceBits != 0; pieceBits &= pieceBits - 1)
        {
            var from = BitOperations.TrailingZeroCount(pieceBits);
            var code = sq[from];
            // A king keeps off squares the opponent reaches other than by a pawn; other pieces answer a check.
            var allowed = code is 6 or -6 ? limits.KingMayReach : limits.OthersMayReach;
            if ((buffer.Pinned & (1UL << from)) != 0)
            {
                allowed &= buffer.PinnedMayReach[from];
            }

            // Most pieces have no capture at all: skip them on the set's targets before reading the set.
            if (allowed == 0 || (captures && (TargetMaskFor(code, from) & allowed & possibleCaptures) == 0))
            {
                continue;
            }

            var set = SetFor(code, from);
            switch (set.type)
            {
                case 3 or 6:
                    AddLeaperMoves(buffer, sq, set, allowed & targets);
                    break;
                case 1 or -1 when captures:
                    AddPawnCaptures(buffer, sq, set, own, allowed);
                    break;
                case 1 or -1:
                    AddPawnSteps(buffer, sq, set, allowed);
                    break;
                default:
                    AddSliderMoves(buffer, sq, set, SlidingRays.RaysOf(code), occupied, allowed & targets);
                    break;
            }
        }
    }

    // Along each ray in the set's order, nearest square first.
    private static void AddSliderMoves(MoveBuffer buffer, Span<sbyte> sq, cgMoveSet set, int rays, ulong occupied, ulong allowed)
    {
        int from = set.from;
        var values = set.ValueBySquare;
        for (; rays != 0; rays &= rays - 1)
        {
            var ray = BitOperations.TrailingZeroCount((uint)rays);
            var targets = SlidingRays.RayReach(from, ray, occupied) & allowed;
            var ascending = SlidingRays.Ascending(ray);
            while (targets != 0)
            {
                var to = Nearest(targets, ascending);
                targets ^= 1UL << to;
                var c = sq[to];
                buffer.AddSimple(from, to, c == 0 ? values[to] : CaptureWeight(c));
            }
        }
    }

    private static void AddLeaperMoves(MoveBuffer buffer, Span<sbyte> sq, cgMoveSet set, ulong targets)
    {
        if ((set.TargetMask & targets) == 0)
        {
            return;
        }

        int from = set.from;
        var values = set.Values;
        var squares = set.Targets;
        for (var i = 0; i < squares.Length; i++)
        {
            var to = squares[i];
            if ((targets & (1UL << to)) != 0)
            {
                var c = sq[to];
                buffer.AddSimple(from, to, c == 0 ? values[i] : CaptureWeight(c));
            }
        }
    }

    private static void AddPawnSteps(MoveBuffer buffer, Span<sbyte> sq, cgMoveSet set, ulong allowed)
    {
        int from = set.from;
        foreach (var to in set.PawnForward)
        {
            // Any piece in front, of either side, stops the pawn and its double step.
            if (sq[to] != 0)
            {
                break;
            }

            if ((allowed & (1UL << to)) != 0)
            {
                buffer.AddSimple(from, to, set.ValueBySquare[to]);
            }
        }
    }

    private void AddPawnCaptures(MoveBuffer buffer, Span<sbyte> sq, cgMoveSet set, ulong own, ulong allowed)
    {
        int from = set.from;
        foreach (var to in set.PawnCaptures)
        {
            if ((allowed & (1UL << to)) == 0)
            {
                continue;
            }

            var c = sq[to];
            if (c != 0 && (own & (1UL << to)) == 0)
            {
                buffer.AddSimple(from, to, CaptureWeight(c));
            }
            else if (c == 0 && to == _enPassantSquare)
            {
                buffer.AddEnPassant(from, to, _enPassantCapturesOn);
            }
        }
    }

    private ulong EnPassantBit => _enPassantSquare < 64 ? 1UL << _enPassantSquare : 0;

    // The set square of a ray nearest to its origin: the lowest for a ray running to higher squares, else the highest.
    private static int Nearest(ulong squares, bool ascending) => ascending
        ? BitOperations.TrailingZeroCount(squares)
        : 63 - BitOperations.LeadingZeroCount(squares);

    // The squares past the given one along a ray in the given direction.
    private static ulong Beyond(int square, bool ascending) => ascending
        ? ~((2UL << square) - 1)
        : (1UL << square) - 1;
}
