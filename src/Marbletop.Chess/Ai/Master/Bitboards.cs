using System.Numerics;
using System.Runtime.CompilerServices;

namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// Attack sets as 64-bit masks in the board's own square order (bit 0 is a8, bit 63 is h1, so "up" is −8).
/// Sliding attacks follow each ray to its first blocker.
/// </summary>
internal static class Bitboards
{
    public const ulong FileA = 0x0101010101010101UL;

    /// <summary>The eight ray directions as index steps: up, down, left, right, then the diagonals.</summary>
    private static readonly int[] Steps = [-8, 8, -1, 1, -9, -7, 7, 9];

    public static readonly ulong[] Knight = new ulong[64];
    public static readonly ulong[] King = new ulong[64];

    /// <summary>Squares a pawn of the colour (0 white, 1 black) on the square attacks.</summary>
    public static readonly ulong[][] PawnAttacks = [new ulong[64], new ulong[64]];

    /// <summary>Every square from the square outward in each direction, the square itself excluded.</summary>
    private static readonly ulong[][] Rays = new ulong[8][];

    /// <summary>The squares strictly between two squares on a line, or 0 when they share none.</summary>
    public static readonly ulong[,] Between = new ulong[64, 64];

    /// <summary>The whole file of the square.</summary>
    public static ulong FileOf(int square) => FileA << (square & 7);

    public static ulong RankOf(int square) => 0xFFUL << (square & ~7);

    static Bitboards()
    {
        for (var d = 0; d < 8; d++)
        {
            Rays[d] = new ulong[64];
        }

        for (var sq = 0; sq < 64; sq++)
        {
            int row = sq >> 3, col = sq & 7;
            foreach (var (dr, dc) in (ReadOnlySpan<(int, int)>)[(-2, -1), (-2, 1), (-1, -2), (-1, 2), (1, -2), (1, 2), (2, -1), (2, 1)])
            {
                Knight[sq] |= Bit(row + dr, col + dc);
            }

            for (var dr = -1; dr <= 1; dr++)
            {
                for (var dc = -1; dc <= 1; dc++)
                {
                    if (dr != 0 || dc != 0)
                    {
                        King[sq] |= Bit(row + dr, col + dc);
                    }
                }
            }

            PawnAttacks[0][sq] = Bit(row - 1, col - 1) | Bit(row - 1, col + 1);
            PawnAttacks[1][sq] = Bit(row + 1, col - 1) | Bit(row + 1, col + 1);
            for (var d = 0; d < 8; d++)
            {
                var (dr, dc) = StepOf(d);
                for (int r = row + dr, c = col + dc; r is >= 0 and < 8 && c is >= 0 and < 8; r += dr, c += dc)
                {
                    Rays[d][sq] |= 1UL << ((r * 8) + c);
                }
            }
        }

        for (var a = 0; a < 64; a++)
        {
            for (var d = 0; d < 8; d++)
            {
                for (var ray = Rays[d][a]; ray != 0; ray &= ray - 1)
                {
                    var b = BitOperations.TrailingZeroCount(ray);
                    Between[a, b] = Rays[d][a] & ~Rays[d][b] & ~(1UL << b);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Rook(int square, ulong occupied) =>
        Ray(0, square, occupied) | Ray(1, square, occupied) | Ray(2, square, occupied) | Ray(3, square, occupied);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Bishop(int square, ulong occupied) =>
        Ray(4, square, occupied) | Ray(5, square, occupied) | Ray(6, square, occupied) | Ray(7, square, occupied);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int PopLowest(ref ulong mask)
    {
        var square = BitOperations.TrailingZeroCount(mask);
        mask &= mask - 1;
        return square;
    }

    // A ray stops at its first blocker, which it includes: the nearest set bit, lowest for rays toward higher indices.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Ray(int direction, int square, ulong occupied)
    {
        var ray = Rays[direction][square];
        var blockers = ray & occupied;
        if (blockers == 0)
        {
            return ray;
        }

        var first = Steps[direction] > 0
            ? BitOperations.TrailingZeroCount(blockers)
            : 63 - BitOperations.LeadingZeroCount(blockers);
        return ray & ~Rays[direction][first];
    }

    private static (int Rows, int Cols) StepOf(int direction) => Steps[direction] switch
    {
        -8 => (-1, 0),
        8 => (1, 0),
        -1 => (0, -1),
        1 => (0, 1),
        -9 => (-1, -1),
        -7 => (-1, 1),
        7 => (1, -1),
        _ => (1, 1),
    };

    private static ulong Bit(int row, int col) => row is >= 0 and < 8 && col is >= 0 and < 8 ? 1UL << ((row * 8) + col) : 0;
}
