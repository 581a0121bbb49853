using Marbletop.Chess.Ai;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Tests;

/// <summary>
/// The move-set walk written step by step, one entry at a time with its three flags, as a slow reference that the
/// engine's specialised walks are checked against.
/// </summary>
internal static class ReferenceWalk
{
    public static List<string> Moves(IReadOnlyList<sbyte> sq, cgMoveSet set, byte enPassantSquare, byte enPassantCapturesOn)
    {
        var result = new List<string>();
        var mover = sq[set.from];
        var rayOpen = true;
        var quiet = true;
        var capturesAllowed = set.type is not (1 or -1);
        for (var i = 0; i < set.moves.Count; i++)
        {
            var t = set.moves[i];
            if (set.type is 6 or 3)
            {
                rayOpen = true;
            }

            if (t == -1)
            {
                rayOpen = true;
                continue;
            }

            if (t == -2)
            {
                quiet = false;
                capturesAllowed = true;
                continue;
            }

            if (!rayOpen && quiet)
            {
                continue;
            }

            var c = sq[t];
            if (c == 0 && quiet)
            {
                result.Add(Describe(set.from, t, set.positionalValues[i], false));
            }
            else if ((mover <= 0 && c > 0) || (mover > 0 && c < 0))
            {
                if (capturesAllowed)
                {
                    var weight = c is 6 or -6 ? cgValueModifiers.AlphaBeta_Weight_Check : cgValueModifiers.AlphaBeta_Weight_Capture;
                    result.Add(Describe(set.from, t, (sbyte)weight, false));
                }

                rayOpen = false;
            }
            else if (c == 0 && !quiet && capturesAllowed && t == enPassantSquare)
            {
                result.Add(Describe(set.from, t, 127, true) + "/" + enPassantCapturesOn);
            }
            else if ((mover >= 1 && c > 0) || (mover <= 0 && c < 0))
            {
                rayOpen = false;
            }
        }

        return result;
    }

    public static string Describe(cgSimpleMove move) =>
        Describe(move.from, move.to, move.positionalVal, move is cgEnPassantMove)
        + (move is cgEnPassantMove ep ? "/" + ep.attackingSquare : string.Empty);

    private static string Describe(int from, int to, sbyte value, bool enPassant) =>
        $"{from}-{to}:{value}{(enPassant ? "ep" : string.Empty)}";
}
