using System.Runtime.Intrinsics;

namespace Marbletop.Chess.Logic;

/// <summary>Where the white pieces, the black pieces, the kings and the pawns stand, as bit masks (bit i for square i).</summary>
internal readonly struct PieceMasks
{
    public readonly ulong White;
    public readonly ulong Black;
    public readonly ulong Kings;
    public readonly ulong Pawns;

    /// <summary>Reads the 64 squares in two vector loads rather than one square at a time.</summary>
    public PieceMasks(ReadOnlySpan<sbyte> sq)
    {
        var low = Vector256.Create(sq[..32]);
        var high = Vector256.Create(sq[32..64]);
        var zero = Vector256<sbyte>.Zero;
        White = Bits(Vector256.GreaterThan(low, zero), Vector256.GreaterThan(high, zero));
        Black = Bits(Vector256.LessThan(low, zero), Vector256.LessThan(high, zero));
        var king = Vector256.Create((sbyte)6);
        Kings = Bits(
            Vector256.Equals(low, king) | Vector256.Equals(low, -king),
            Vector256.Equals(high, king) | Vector256.Equals(high, -king));
        var pawn = Vector256<sbyte>.One;
        Pawns = Bits(
            Vector256.Equals(low, pawn) | Vector256.Equals(low, -pawn),
            Vector256.Equals(high, pawn) | Vector256.Equals(high, -pawn));
    }

    public ulong Occupied => White | Black;

    public ulong Side(bool white) => white ? White : Black;

    private static ulong Bits(Vector256<sbyte> low, Vector256<sbyte> high) =>
        low.ExtractMostSignificantBits() | ((ulong)high.ExtractMostSignificantBits() << 32);
}
