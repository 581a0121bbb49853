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
    /// The fast list into <paramref name="buffer"/>. The opponent's moves are never listed: their targets are
    /// gathered as masks, and every test that removes an own move (pins, a king stepping onto a reached square,
    /// answering a check) depends only on the move's squares, so it becomes a mask of allowed targets per piece and
    /// is applied while the own moves are generated. The result equals the list with the removals done afterwards.
    /// </summary>
    internal void _collectLegalMoves(bool asWhite, MoveBuffer buffer)
    {
        buffer.Clear();
        _setEnPassantState();
        var sq = Squares;
        var pieces = new PieceMasks(sq);
        var own = pieces.Side(asWhite);
        var occupied = pieces.Occupied;
        var ownKings = pieces.Kings & own;
        var reach = OpponentReachOf(sq, pieces.Side(!asWhite), own, occupied, ownKings);
        FindPins(buffer, sq, asWhite, own, occupied, ownKings);
        var answers = reach.Checks switch
        {
            0 => ~0UL,
            1 => CheckAnswerSquares(sq, reach.CheckerFrom, reach.CheckedKing),
            _ => 0UL,
        };
        for (var pieceBits = own; pieceBits != 0; pieceBits &= pieceBits - 1)
        {
            var from = System.Numerics.BitOperations.TrailingZeroCount(pieceBits);
            var code = sq[from];
            var isKing = code is 6 or -6;
            // A king keeps off squares the opponent reaches other than by a pawn; other pieces answer a check.
            var allowed = isKing ? ~reach.NonPawn : answers;
            if ((buffer.Pinned & (1UL << from)) != 0)
            {
                allowed &= buffer.PinnedMayReach[from];
            }

            if (allowed != 0)
            {
                AddPieceMoves(buffer, sq, SetFor(code, from), own, occupied, allowed);
            }
        }

        var (kingSide, queenSide) = reach.Checks > 0 ? (false, false) : CastlingCandidates(asWhite, sq);
        // An opponent move onto a square between king and rook forbids the castling; the king's target is one of
        // those squares, so a castling that survives this never lands on a reached square.
        kingSide = kingSide && (reach.All & (asWhite ? (1UL << 61) | (1UL << 62) : (1UL << 5) | (1UL << 6))) == 0;
        queenSide = queenSide && (reach.All & (asWhite ? (1UL << 58) | (1UL << 59) : (1UL << 2) | (1UL << 3))) == 0;
        AddCastlings(buffer, asWhite, queenSide, kingSide);
        if (buffer.Count == 0)
        {
            buffer.AddNoMove();
        }

        buffer.SortByPositionalValue();
    }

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
            var from = System.Numerics.BitOperations.TrailingZeroCount(pieceBits);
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
                    reach.CheckedKing = System.Numerics.BitOperations.TrailingZeroCount(checks);
                }

                reach.Checks += System.Numerics.BitOperations.PopCount(checks);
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
            var king = System.Numerics.BitOperations.TrailingZeroCount(kingBits);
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

    // The piece's moves whose targets are in allowed, in the order of its move set.
    private void AddPieceMoves(MoveBuffer buffer, Span<sbyte> sq, cgMoveSet set, ulong own, ulong occupied, ulong allowed)
    {
        switch (set.type)
        {
            case 3 or 6:
                AddLeaperMoves(buffer, sq, set, allowed & ~own);
                break;
            case 1 or -1:
                AddPawnMoves(buffer, sq, set, own, allowed);
                break;
            default:
                AddSliderMoves(buffer, sq, set, own, occupied, allowed);
                break;
        }
    }

    private static void AddSliderMoves(MoveBuffer buffer, Span<sbyte> sq, cgMoveSet set, ulong own, ulong occupied, ulong allowed)
    {
        int from = set.from;
        for (var r = 0; r < set.RayMasks.Length; r++)
        {
            var targets = set.RayReach(r, occupied) & ~own & allowed;
            var ascending = set.RayAscending[r];
            while (targets != 0)
            {
                var to = Nearest(targets, ascending);
                targets ^= 1UL << to;
                var c = sq[to];
                buffer.AddSimple(from, to, c == 0 ? set.ValueBySquare[to] : CaptureWeight(c));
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

    private void AddPawnMoves(MoveBuffer buffer, Span<sbyte> sq, cgMoveSet set, ulong own, ulong allowed)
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

    // The set square of a ray nearest to its origin: the lowest for a ray running to higher squares, else the highest.
    private static int Nearest(ulong squares, bool ascending) => ascending
        ? System.Numerics.BitOperations.TrailingZeroCount(squares)
        : 63 - System.Numerics.BitOperations.LeadingZeroCount(squares);

    // The squares past the given one along a ray in the given direction.
    private static ulong Beyond(int square, bool ascending) => ascending
        ? ~((2UL << square) - 1)
        : (1UL << square) - 1;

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
