using System.Runtime.CompilerServices;

namespace Marbletop.Chess.Logic;

/// <summary>The random numbers whose exclusive-or over a position's features makes its position key.</summary>
internal static class ZobristKeys
{
    /// <summary>The castling-rights mask with no right left; its number is zero, so a lost right costs nothing.</summary>
    public const int NoCastling = 0;

    /// <summary>The en-passant "file" of a position where no such capture is possible; its number is zero.</summary>
    public const int NoEnPassant = 8;

    // 13 codes (-6 to 6) by 64 squares; the empty square's numbers are zero so that empty squares need no branch.
    private static readonly ulong[] Pieces = new ulong[13 * 64];

    // One number for every set of rights (bit 0 white short, 1 white long, 2 black short, 3 black long).
    private static readonly ulong[] CastlingMasks = new ulong[16];

    private static readonly ulong[] EnPassantFiles = new ulong[9];

    static ZobristKeys()
    {
        // A fixed seed: the same position has the same key in every process, so figures and logs compare.
        var state = 0x4D6172626C65746FUL;
        for (var i = 0; i < Pieces.Length; i++)
        {
            Pieces[i] = i / 64 == 6 ? 0 : Next(ref state);
        }

        for (var i = 1; i < CastlingMasks.Length; i++)
        {
            CastlingMasks[i] = Next(ref state);
        }

        for (var i = 0; i < NoEnPassant; i++)
        {
            EnPassantFiles[i] = Next(ref state);
        }

        BlackToMove = Next(ref state);
    }

    public static ulong BlackToMove { get; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Piece(sbyte code, int square) => Pieces[((code + 6) << 6) | square];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Castling(int rights) => CastlingMasks[rights];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong EnPassant(int file) => EnPassantFiles[file];

    // SplitMix64: well spread 64-bit numbers from a counter.
    private static ulong Next(ref ulong state)
    {
        unchecked
        {
            var z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
