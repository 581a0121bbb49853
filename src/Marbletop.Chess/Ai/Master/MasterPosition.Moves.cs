namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterPosition
{
    /// <summary>The most moves any position has, with room to spare.</summary>
    public const int MaxMoves = 256;

    /// <summary>
    /// Whether a pawn may become any piece, as in chess; without, it becomes a queen, as the game's computer always
    /// chooses.
    /// </summary>
    public bool AllPromotions { get; set; }

    /// <summary>
    /// Writes the side's moves that are legal but for the own king's safety, which <see cref="Play"/> checks. With
    /// <paramref name="capturesOnly"/>, only captures and promotions to a queen.
    /// </summary>
    public int GenerateMoves(Span<MasterMove> moves, bool capturesOnly)
    {
        var count = 0;
        var us = Side;
        var own = _colours[us];
        var enemy = _colours[us ^ 1];
        var occupied = own | enemy;
        var targets = capturesOnly ? enemy : ~own;
        count = AddPawnMoves(moves, count, capturesOnly, enemy, occupied);
        for (var kind = 2; kind <= 6; kind++)
        {
            for (var pieces = Pieces(us, kind); pieces != 0;)
            {
                var from = Bitboards.PopLowest(ref pieces);
                var reach = kind switch
                {
                    2 => Bitboards.Rook(from, occupied),
                    3 => Bitboards.Knight[from],
                    4 => Bitboards.Bishop(from, occupied),
                    5 => Bitboards.Rook(from, occupied) | Bitboards.Bishop(from, occupied),
                    _ => Bitboards.King[from],
                };
                for (var to = reach & targets; to != 0;)
                {
                    moves[count++] = new MasterMove(from, Bitboards.PopLowest(ref to));
                }
            }
        }

        return capturesOnly ? count : AddCastlings(moves, count, occupied);
    }

    private int AddPawnMoves(Span<MasterMove> moves, int count, bool capturesOnly, ulong enemy, ulong occupied)
    {
        var us = Side;
        var forward = us == 0 ? -8 : 8;
        var startRow = us == 0 ? 6 : 1;
        var lastRow = us == 0 ? 0 : 7;
        for (var pawns = Pieces(us, 1); pawns != 0;)
        {
            var from = Bitboards.PopLowest(ref pawns);
            var promotes = (from + forward) >> 3 == lastRow;
            var one = from + forward;
            if ((occupied & (1UL << one)) == 0 && (!capturesOnly || promotes))
            {
                count = AddPawnMove(moves, count, from, one, promotes, capturesOnly);
                var two = one + forward;
                if (from >> 3 == startRow && (occupied & (1UL << two)) == 0 && !capturesOnly)
                {
                    moves[count++] = new MasterMove(from, two, 0, MasterMove.DoubleStep);
                }
            }

            for (var takes = Bitboards.PawnAttacks[us][from] & enemy; takes != 0;)
            {
                count = AddPawnMove(moves, count, from, Bitboards.PopLowest(ref takes), promotes, capturesOnly);
            }

            if (EnPassantTarget >= 0 && (Bitboards.PawnAttacks[us][from] & (1UL << EnPassantTarget)) != 0)
            {
                moves[count++] = new MasterMove(from, EnPassantTarget, 0, MasterMove.EnPassant);
            }
        }

        return count;
    }

    private int AddPawnMove(Span<MasterMove> moves, int count, int from, int to, bool promotes, bool queenOnly)
    {
        if (!promotes)
        {
            moves[count++] = new MasterMove(from, to);
            return count;
        }

        moves[count++] = new MasterMove(from, to, 5);
        if (AllPromotions && !queenOnly)
        {
            moves[count++] = new MasterMove(from, to, 3);
            moves[count++] = new MasterMove(from, to, 2);
            moves[count++] = new MasterMove(from, to, 4);
        }

        return count;
    }

    // The king may not castle out of, through or into check; the square it lands on is checked by Play.
    private int AddCastlings(Span<MasterMove> moves, int count, ulong occupied)
    {
        var them = Side ^ 1;
        var (shortRight, longRight, king) = Side == 0 ? (WhiteShort, WhiteLong, 60) : (BlackShort, BlackLong, 4);
        if ((CastlingRights & (shortRight | longRight)) == 0 || IsAttacked(king, them))
        {
            return count;
        }

        if ((CastlingRights & shortRight) != 0 && (occupied & (3UL << (king + 1))) == 0 && !IsAttacked(king + 1, them))
        {
            moves[count++] = new MasterMove(king, king + 2, 0, MasterMove.Castling);
        }

        if ((CastlingRights & longRight) != 0 && (occupied & (7UL << (king - 3))) == 0 && !IsAttacked(king - 1, them))
        {
            moves[count++] = new MasterMove(king, king - 2, 0, MasterMove.Castling);
        }

        return count;
    }
}
