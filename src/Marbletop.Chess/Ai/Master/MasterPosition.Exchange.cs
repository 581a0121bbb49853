using System.Numerics;

namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterPosition
{
    /// <summary>Piece values for exchanges, by cgBoard kind; the king's is more than all the others together.</summary>
    internal static readonly int[] ExchangeValue = [0, 100, 500, 320, 330, 950, 20000];

    /// <summary>Attackers in the order they join an exchange: least valuable first.</summary>
    private static readonly int[] CheapestFirst = [1, 3, 4, 2, 5, 6];

    /// <summary>
    /// What the side to move wins (negative: loses) on the target square of a capture when both sides go on
    /// recapturing with their cheapest piece while it pays, x-rays through the pieces that have left included.
    /// </summary>
    public int StaticExchange(MasterMove move)
    {
        int from = move.From, to = move.To;
        Span<int> gain = stackalloc int[34];
        var occupied = Occupied & ~(1UL << from);
        var victim = Math.Abs(_squares[to]);
        if (move.Kind == MasterMove.EnPassant)
        {
            victim = 1;
            occupied &= ~(1UL << (to + (Side == 0 ? 8 : -8)));
        }

        gain[0] = ExchangeValue[victim] + (move.Promotion == 0 ? 0 : ExchangeValue[move.Promotion] - ExchangeValue[1]);
        var onSquare = move.Promotion == 0 ? ExchangeValue[Math.Abs(_squares[from])] : ExchangeValue[move.Promotion];
        var attackers = AttackersTo(to, occupied) & occupied;
        var side = Side ^ 1;
        var depth = 0;
        while (true)
        {
            var kind = CheapestAttacker(attackers, side, out var square);
            if (kind == 0)
            {
                break;
            }

            depth++;
            gain[depth] = onSquare - gain[depth - 1];
            if (depth == gain.Length - 1)
            {
                break;
            }

            onSquare = ExchangeValue[kind];
            occupied &= ~(1UL << square);
            attackers = AttackersTo(to, occupied) & occupied;
            side ^= 1;
        }

        // Back from the last recapture: each side may stop instead of taking.
        for (; depth > 0; depth--)
        {
            gain[depth - 1] = -Math.Max(-gain[depth - 1], gain[depth]);
        }

        return gain[0];
    }

    private ulong AttackersTo(int square, ulong occupied) =>
        (Bitboards.PawnAttacks[1][square] & Pieces(0, 1))
        | (Bitboards.PawnAttacks[0][square] & Pieces(1, 1))
        | (Bitboards.Knight[square] & (Pieces(0, 3) | Pieces(1, 3)))
        | (Bitboards.King[square] & (Pieces(0, 6) | Pieces(1, 6)))
        | (Bitboards.Bishop(square, occupied) & (Pieces(0, 4) | Pieces(1, 4) | Pieces(0, 5) | Pieces(1, 5)))
        | (Bitboards.Rook(square, occupied) & (Pieces(0, 2) | Pieces(1, 2) | Pieces(0, 5) | Pieces(1, 5)));

    private int CheapestAttacker(ulong attackers, int side, out int square)
    {
        foreach (var kind in CheapestFirst)
        {
            var candidates = attackers & Pieces(side, kind);
            if (candidates != 0)
            {
                square = BitOperations.TrailingZeroCount(candidates);
                return kind;
            }
        }

        square = -1;
        return 0;
    }
}
