using System.Numerics;
using System.Runtime.CompilerServices;

namespace Marbletop.Chess.Logic;

/// <summary>
/// Rook, bishop and queen reach on the eight rays of <see cref="AttackTables.RayMasks"/>, in the queen's step order
/// (-9, -8, -7, -1, 1, 7, 8, 9). The rook's and bishop's move sets are built with the same steps, so their rays are
/// these rays, in the same order.
/// </summary>
internal static class SlidingRays
{
    private const int Rook = 0b0101_1010;
    private const int Bishop = 0b1010_0101;
    private const int Queen = 0b1111_1111;

    // By piece code + 6: black king, queen, bishop, knight, rook, pawn, then empty, then white pawn up to king.
    private static readonly byte[] RaysByCode = [0, Queen, Bishop, 0, Rook, 0, 0, 0, Rook, 0, Bishop, Queen, 0];

    /// <summary>The rays a piece code slides along, as bits 0 to 7; none for a pawn, knight or king.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int RaysOf(sbyte code) => RaysByCode[code + 6];

    /// <summary>Whether the ray runs towards higher squares (the last four do).</summary>
    public static bool Ascending(int ray) => ray >= 4;

    /// <summary>The squares of the ray from <paramref name="square"/> up to and including its first occupied square.</summary>
    public static ulong RayReach(int square, int ray, ulong occupied)
    {
        var line = AttackTables.RayMasks[(square << 3) | ray];
        var blockers = line & occupied;
        // Without a blocker, the corner the ray runs to stands in for one: its own ray that way is empty.
        var first = Ascending(ray)
            ? BitOperations.TrailingZeroCount(blockers | (1UL << 63))
            : 63 - BitOperations.LeadingZeroCount(blockers | 1UL);
        // The squares past the blocker are the blocker's own ray in the same direction.
        return line & ~AttackTables.RayMasks[(first << 3) | ray];
    }

    /// <summary>The union of <see cref="RayReach"/> over the given rays.</summary>
    public static ulong Reach(int square, int rays, ulong occupied)
    {
        var reach = 0UL;
        for (; rays != 0; rays &= rays - 1)
        {
            reach |= RayReach(square, BitOperations.TrailingZeroCount((uint)rays), occupied);
        }

        return reach;
    }
}
