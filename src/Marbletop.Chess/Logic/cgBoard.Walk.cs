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

    /// <summary>
    /// Walks a move set against the board: a slider's ray stops at the first piece (taken when it is an opposing
    /// one), a knight or king keeps every empty or opposing target, and a pawn moves forward only onto empty squares
    /// (a blocked first step also stops the double step) and captures only opposing pieces or en passant.
    /// </summary>
    internal void _walk<TSink>(cgMoveSet set, Span<sbyte> sq, ref TSink sink)
        where TSink : struct, IMoveSink
    {
        switch (set.type)
        {
            case 3 or 6:
                WalkLeaper(set, sq, ref sink);
                break;
            case 1 or -1:
                WalkPawn(set, sq, ref sink);
                break;
            default:
                WalkSlider(set, sq, ref sink);
                break;
        }
    }

    private static void WalkSlider<TSink>(cgMoveSet set, Span<sbyte> sq, ref TSink sink)
        where TSink : struct, IMoveSink
    {
        var targets = set.Targets;
        var values = set.Values;
        var nextMarker = set.NextMarker;
        int from = set.from;
        var side = sq[from] > 0 ? 1 : -1;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t < 0)
            {
                continue;
            }

            var c = sq[t];
            if (c == 0)
            {
                sink.Add(from, t, values[i]);
                continue;
            }

            if (c * side < 0)
            {
                sink.Add(from, t, CaptureWeight(c));
            }

            // The rest of the ray lies behind a piece; go on at its closing marker.
            i = nextMarker[i];
        }
    }

    private static void WalkLeaper<TSink>(cgMoveSet set, Span<sbyte> sq, ref TSink sink)
        where TSink : struct, IMoveSink
    {
        var targets = set.Targets;
        var values = set.Values;
        int from = set.from;
        var side = sq[from] > 0 ? 1 : -1;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            var c = sq[t];
            if (c == 0)
            {
                sink.Add(from, t, values[i]);
            }
            else if (c * side < 0)
            {
                sink.Add(from, t, CaptureWeight(c));
            }
        }
    }

    private void WalkPawn<TSink>(cgMoveSet set, Span<sbyte> sq, ref TSink sink)
        where TSink : struct, IMoveSink
    {
        var targets = set.Targets;
        var values = set.Values;
        int from = set.from;
        var side = sq[from] > 0 ? 1 : -1;
        var i = 0;
        for (; targets[i] != cgMoveSet.CapturesFollow; i++)
        {
            var t = targets[i];
            if (t == cgMoveSet.EndOfRay)
            {
                continue;
            }

            if (sq[t] != 0)
            {
                // Any piece in front, of either side, stops the pawn and its double step.
                i = set.CapturesAt - 2;
                continue;
            }

            sink.Add(from, t, values[i]);
        }

        for (i++; i < targets.Length; i++)
        {
            var t = targets[i];
            var c = sq[t];
            if (c * side < 0)
            {
                sink.Add(from, t, CaptureWeight(c));
            }
            else if (c == 0 && t == _enPassantSquare)
            {
                sink.AddEnPassant(from, t, _enPassantCapturesOn);
            }
        }
    }

    private static sbyte CaptureWeight(sbyte captured) => (sbyte)(captured is 6 or -6
        ? cgValueModifiers.AlphaBeta_Weight_Check
        : cgValueModifiers.AlphaBeta_Weight_Capture);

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
