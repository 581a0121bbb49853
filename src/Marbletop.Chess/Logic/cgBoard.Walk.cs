using Marbletop.Chess.Ai;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>The moves of the piece on the set's square in this position: rays stop at the first piece, opposing pieces are captured.</summary>
    public List<cgSimpleMove> removeIllegalMoves(cgMoveSet moveSet)
    {
        var result = new List<cgSimpleMove>();
        var sink = new ListSink(result);
        _walk(moveSet, Squares, ref sink);
        return result;
    }

    /// <summary>The first ray of a rook, bishop or queen set that holds the square, to the board's edge; none for other sets.</summary>
    public static List<byte>? _getFullRayFor(cgMoveSet set, int includesIndex)
    {
        if (!set.IsSliding || set.RayStart[includesIndex] < 0)
        {
            return null;
        }

        var ray = new List<byte>();
        for (var j = set.RayStart[includesIndex]; j < set.RayEnd[includesIndex]; j++)
        {
            ray.Add((byte)set.Targets[j]);
        }

        return ray;
    }

    /// <summary>The squares of the set's ray towards <paramref name="to"/>, from next to the origin up to before <paramref name="to"/>.</summary>
    public static List<byte> _getRayIn(cgMoveSet mset, int to)
    {
        var ray = new List<byte>();
        var start = mset.RayStart[to];
        for (var j = start; start >= 0 && mset.Targets[j] != to; j++)
        {
            ray.Add((byte)mset.Targets[j]);
        }

        return ray;
    }

    /// <summary>The squares on which a check by <paramref name="forMove"/> is met: the attacker's square and, for a slider, the squares between.</summary>
    public List<byte> _getBlockAttackSquares(cgSimpleMove forMove)
    {
        var block = new List<byte> { forMove.from };
        var attacker = Squares[forMove.from];
        if (IsSlider(attacker))
        {
            block.AddRange(_getRayIn(SetFor((sbyte)Math.Abs(attacker), forMove.from), forMove.to));
        }

        return block;
    }

    internal void _walk<TSink>(cgMoveSet set, Span<sbyte> sq, ref TSink sink)
        where TSink : struct, IMoveSink
    {
        var targets = set.Targets;
        var values = set.Values;
        var nextMarker = set.NextMarker;
        int from = set.from;
        var mover = sq[from];
        var singleSteps = set.type is 6 or 3;
        var rayOpen = true;
        var quiet = true;
        var capturesAllowed = set.type is not (1 or -1);
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (singleSteps)
            {
                rayOpen = true;
            }

            if (t == cgMoveSet.EndOfRay)
            {
                rayOpen = true;
                continue;
            }

            if (t == cgMoveSet.CapturesFollow)
            {
                quiet = false;
                capturesAllowed = true;
                continue;
            }

            if (!rayOpen && quiet)
            {
                // The rest of a closed ray is skipped; the next marker opens the next one.
                i = nextMarker[i] - 1;
                continue;
            }

            var c = sq[t];
            if (c == 0 && quiet)
            {
                sink.Add(from, t, values[i]);
            }
            else if ((mover <= 0 && c > 0) || (mover > 0 && c < 0))
            {
                if (capturesAllowed)
                {
                    sink.Add(from, t, (sbyte)(c is 6 or -6 ? cgValueModifiers.AlphaBeta_Weight_Check : cgValueModifiers.AlphaBeta_Weight_Capture));
                }

                rayOpen = false;
            }
            else if (c == 0 && !quiet && capturesAllowed && t == _enPassantSquare)
            {
                sink.AddEnPassant(from, t, _enPassantCapturesOn);
            }
            else if ((mover >= 1 && c > 0) || (mover <= 0 && c < 0))
            {
                rayOpen = false;
            }
        }
    }

    /// <summary>Bit mask of the squares of the set's ray towards <paramref name="to"/>, strictly between origin and target.</summary>
    internal static ulong RayInMask(cgMoveSet set, int to)
    {
        var start = set.RayStart[to];
        if (start < 0)
        {
            return 0;
        }

        var mask = 0UL;
        for (var j = start; set.Targets[j] != to; j++)
        {
            mask |= 1UL << set.Targets[j];
        }

        return mask;
    }

    private static bool IsSlider(sbyte code) => code is 2 or -2 or 4 or -4 or 5 or -5;
}
