using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

/// <summary>For each square, the squares from which a piece of each kind would attack it, built once from the move generator.</summary>
internal static class AttackTables
{
    /// <summary>Rays outward from each square in the queen's step order; diagonal ones are flagged in <see cref="RayIsDiagonal"/>.</summary>
    public static readonly byte[][][] Rays = new byte[64][][];

    public static readonly bool[] RayIsDiagonal = [true, false, true, false, false, true, false, true];

    /// <summary>The same rays as masks, at square * 8 + ray; the first four run towards lower squares, the last four towards higher.</summary>
    public static readonly ulong[] RayMasks = new ulong[64 * 8];

    public static readonly byte[][] Knight = new byte[64][];

    public static readonly byte[][] King = new byte[64][];

    /// <summary>Where a white pawn must stand to attack the square; index 1 holds the same for a black pawn.</summary>
    public static readonly byte[][][] PawnAttackers = [new byte[64][], new byte[64][]];

    /// <summary>Every square on a line (rank, file or diagonal) through the square.</summary>
    public static readonly ulong[] Lines = new ulong[64];

    static AttackTables()
    {
        for (var square = 0; square < 64; square++)
        {
            Rays[square] = SplitRays(cgMoveGenerator.EmulateQueenAt(square));
            Knight[square] = [.. cgMoveGenerator.EmulateKnightAt(square).Select(s => (byte)s)];
            King[square] = [.. cgMoveGenerator.EmulateKingAt(square).Select(s => (byte)s)];
            // A white pawn attacks the square from where a black pawn on it would capture, and the other way round.
            PawnAttackers[0][square] = CaptureSquares(cgMoveGenerator.EmulatePawnAt(square, false));
            PawnAttackers[1][square] = CaptureSquares(cgMoveGenerator.EmulatePawnAt(square, true));
            for (var r = 0; r < Rays[square].Length; r++)
            {
                foreach (var s in Rays[square][r])
                {
                    Lines[square] |= 1UL << s;
                    RayMasks[(square * 8) + r] |= 1UL << s;
                }
            }
        }
    }

    private static byte[][] SplitRays(List<int> targets)
    {
        var rays = new List<byte[]>();
        var current = new List<byte>();
        foreach (var t in targets)
        {
            if (t == cgMoveSet.EndOfRay)
            {
                rays.Add([.. current]);
                current.Clear();
            }
            else
            {
                current.Add((byte)t);
            }
        }

        return [.. rays];
    }

    private static byte[] CaptureSquares(List<int> pawnSet) =>
        [.. pawnSet.SkipWhile(t => t != cgMoveSet.CapturesFollow).Skip(1).Select(t => (byte)t)];
}
