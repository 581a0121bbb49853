using System.Runtime.Intrinsics;

namespace Marbletop.Chess.Logic;

/// <summary>Where the white pieces, the black pieces, the kings, the pawns and the knights stand, as bit masks (bit i for square i).</summary>
internal readonly struct PieceMasks
{
    public readonly ulong White;
    public readonly ulong Black;
    public readonly ulong Kings;
    public readonly ulong Pawns;
    public readonly ulong Knights;

    /// <summary>Reads the 64 squares in two vector loads rather than one square at a time.</summary>
    public PieceMasks(ReadOnlySpan<sbyte> sq)
    {
        var low = Vector256.Create(sq[..32]);
        var high = Vector256.Create(sq[32..64]);
        var zero = Vector256<sbyte>.Zero;
        White = Bits(Vector256.GreaterThan(low, zero), Vector256.GreaterThan(high, zero));
        Black = Bits(Vector256.LessThan(low, zero), Vector256.LessThan(high, zero));
        Kings = Kind(low, high, 6);
        Pawns = Kind(low, high, 1);
        Knights = Kind(low, high, 3);
    }

    public ulong Occupied => White | Black;

    public ulong Side(bool white) => white ? White : Black;

    // The squares holding the kind, of either side.
    private static ulong Kind(Vector256<sbyte> low, Vector256<sbyte> high, sbyte kind)
    {
        var white = Vector256.Create(kind);
        var black = Vector256.Create((sbyte)-kind);
        return Bits(Vector256.Equals(low, white) | Vector256.Equals(low, black), Vector256.Equals(high, white) | Vector256.Equals(high, black));
    }

    private static ulong Bits(Vector256<sbyte> low, Vector256<sbyte> high) =>
        low.ExtractMostSignificantBits() | ((ulong)high.ExtractMostSignificantBits() << 32);
}
