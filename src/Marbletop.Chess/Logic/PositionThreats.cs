namespace Marbletop.Chess.Logic;

/// <summary>
/// Who threatens whom in a position, for every piece of both sides: worked out once per move from the legal captures of
/// each side and the attack tables, so the characters can show what they feel without searching.
/// </summary>
public sealed class PositionThreats
{
    // Pawn, rook, knight, bishop, queen, king: the usual exchange values; a king is never cheap to give up.
    private static readonly int[] Values = [0, 1, 5, 3, 3, 9, 100];
    private const int King = 6;

    private readonly SquareThreats[] _squares = new SquareThreats[64];

    private PositionThreats()
    {
    }

    public SquareThreats this[int square] => _squares[square];

    /// <summary>The worth of a piece code in pawns, the king counted as priceless.</summary>
    public static int ValueOf(sbyte code) => Values[Math.Abs(code)];

    public static PositionThreats Of(cgBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var squares = board.squares;
        var threats = new PositionThreats();
        var givesCheck = new bool[64];
        for (var square = 0; square < 64; square++)
        {
            var code = squares[square];
            if (code == 0)
                continue;
            var white = code > 0;
            var inCheck = Math.Abs(code) == King && board.IsAttacked(square, !white);
            if (inCheck)
            {
                foreach (var checker in board.AttackersOf(square, !white))
                    givesCheck[checker] = true;
            }
            threats._squares[square] = SquareThreats.None with { Defended = board.IsAttacked(square, white), InCheck = inCheck };
        }

        var captures = board.findStrictLegalMoves(true).Concat(board.findStrictLegalMoves(false))
            .Where(m => squares[m.to] != 0 && squares[m.to] > 0 != squares[m.from] > 0 && Math.Abs(squares[m.to]) != King);
        foreach (var capture in captures)
        {
            int from = capture.from, to = capture.to;
            var victim = threats._squares[to];
            if (!victim.IsAttacked || ValueOf(squares[from]) < ValueOf(squares[victim.CheapestAttacker]))
                threats._squares[to] = victim with { CheapestAttacker = from };
            // Taking wins material when the victim is worth more than the taker, or nobody can take back.
            if (!threats._squares[from].CanWinMaterial && (!victim.Defended || ValueOf(squares[to]) > ValueOf(squares[from])))
                threats._squares[from] = threats._squares[from] with { WinningCapture = to };
        }

        for (var square = 0; square < 64; square++)
        {
            if (givesCheck[square])
                threats._squares[square] = threats._squares[square] with { GivesCheck = true };
        }
        return threats;
    }
}
