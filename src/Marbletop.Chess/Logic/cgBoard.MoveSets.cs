using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>Every piece kind's move set on every square, keyed by type and square ("512" is the queen on e7).</summary>
    public static Dictionary<string, cgMoveSet> allHypotheticalMoves = [];

    // The same sets by piece code (index code + 6) and square, so the hot path needs no string keys.
    private static cgMoveSet[][] _setsByCode = [];

    // Each set's TargetMask at (code + 6) * 64 + square, read without touching the set itself.
    private static ulong[] _targetMasks = [];

    // For the same index, the squares from which the piece's set reaches the square (only kept for knights and kings).
    private static ulong[] _reachedFrom = [];
    private static readonly Lock MoveSetLock = new();

    /// <summary>Fills <see cref="allHypotheticalMoves"/> with 7 sets for each of the 64 squares.</summary>
    public static void _generateAllPossibleMoves()
    {
        var all = new Dictionary<string, cgMoveSet>(7 * 64);
        for (var i = 0; i < 64; i++)
        {
            var from = (byte)i;
            all["5" + i] = new cgMoveSet(cgMoveGenerator.EmulateQueenAt(i), from, 5);
            all["2" + i] = new cgMoveSet(cgMoveGenerator.EmulateRookAt(i), from, 2);
            all["4" + i] = new cgMoveSet(cgMoveGenerator.EmulateBishopAt(i), from, 4);
            all["3" + i] = new cgMoveSet(cgMoveGenerator.EmulateKnightAt(i), from, 3);
            all["6" + i] = new cgMoveSet(cgMoveGenerator.EmulateKingAt(i), from, 6);
            all["1" + i] = new cgMoveSet(cgMoveGenerator.EmulatePawnAt(i, true), from, 1);
            all["-1" + i] = new cgMoveSet(cgMoveGenerator.EmulatePawnAt(i, false), from, -1);
        }

        var byCode = new cgMoveSet[13][];
        for (var code = -6; code <= 6; code++)
        {
            if (code == 0)
            {
                byCode[6] = [];
                continue;
            }

            var key = code <= -2 ? -code : code;
            byCode[code + 6] = [.. Enumerable.Range(0, 64).Select(i => all[key.ToString(System.Globalization.CultureInfo.InvariantCulture) + i])];
        }

        var masks = new ulong[13 * 64];
        for (var code = -6; code <= 6; code++)
        {
            for (var i = 0; code != 0 && i < 64; i++)
            {
                masks[((code + 6) << 6) | i] = byCode[code + 6][i].TargetMask;
            }
        }

        var reachedFrom = new ulong[13 * 64];
        foreach (sbyte code in (sbyte[])[3, -3, 6, -6])
        {
            for (var i = 0; i < 64; i++)
            {
                for (var targets = masks[((code + 6) << 6) | i]; targets != 0; targets &= targets - 1)
                {
                    reachedFrom[((code + 6) << 6) | System.Numerics.BitOperations.TrailingZeroCount(targets)] |= 1UL << i;
                }
            }
        }

        _setsByCode = byCode;
        _targetMasks = masks;
        _reachedFrom = reachedFrom;
        _quietMovesComeLast = QuietValuesBelowCaptures(all.Values);
        allHypotheticalMoves = all;
    }

    /// <summary>The move set of a piece code standing on a square; black pieces other than pawns share the white sets.</summary>
    public static cgMoveSet _findMoveSetFor(sbyte piece, int indexPosition)
    {
        var code = piece <= -2 ? -piece : piece;
        return allHypotheticalMoves[code.ToString(System.Globalization.CultureInfo.InvariantCulture) + indexPosition];
    }

    /// <summary>The same set as <see cref="_findMoveSetFor"/>, through the array beside the dictionary.</summary>
    internal static cgMoveSet SetFor(sbyte piece, int square) => _setsByCode[piece + 6][square];

    /// <summary>The <see cref="cgMoveSet.TargetMask"/> of <see cref="SetFor"/>: a pawn's capture squares, every target of other sets.</summary>
    internal static ulong TargetMaskFor(sbyte piece, int square) => _targetMasks[((piece + 6) << 6) | square];

    /// <summary>The squares from which a knight or king of the code has <paramref name="square"/> among its targets.</summary>
    internal static ulong ReachedFrom(sbyte piece, int square) => _reachedFrom[((piece + 6) << 6) | square];

    // Several positions may be built at once (the search copies the match's position for each worker).
    private static void EnsureMoveSets()
    {
        if (allHypotheticalMoves.Count != 0)
        {
            return;
        }

        lock (MoveSetLock)
        {
            if (allHypotheticalMoves.Count == 0)
            {
                _generateAllPossibleMoves();
            }
        }
    }
}
