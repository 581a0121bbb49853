using Marbletop.Chess.Ai;

namespace Marbletop.Chess.Moves;

/// <summary>The precomputed targets of one piece kind on one square, each with the positional value of moving there.</summary>
public class cgMoveSet
{
    /// <summary>Marker that closes a ray.</summary>
    public const sbyte EndOfRay = -1;

    /// <summary>Marker after which a pawn's capture squares follow.</summary>
    public const sbyte CapturesFollow = -2;

    public byte from;
    public List<sbyte> moves;
    public sbyte type;
    public List<sbyte> positionalValues;

    // Copies of the two lists as arrays, plus the ray bounds of every target, for the hot paths.
    internal readonly sbyte[] Targets;
    internal readonly sbyte[] Values;
    internal readonly int[] RayStart;
    internal readonly int[] RayEnd;

    /// <summary>In a pawn's set, the index of its first capture square (just after the -2 marker).</summary>
    internal readonly int CapturesAt;

    /// <summary>For each entry, the index of the next marker (or the end): where a walk resumes once a ray is closed.</summary>
    internal readonly int[] NextMarker;

    /// <summary>Every target of the set as a bit mask (bit i for square i); for a pawn, its capture squares only.</summary>
    internal readonly ulong TargetMask;

    /// <summary>The positional value of each target square (a square is a target of a set at most once).</summary>
    internal readonly sbyte[] ValueBySquare = new sbyte[64];

    /// <summary>A pawn's forward squares, single step first; the double step only from the starting row.</summary>
    internal readonly byte[] PawnForward = [];

    /// <summary>A pawn's capture squares in the set's order.</summary>
    internal readonly byte[] PawnCaptures = [];

    public cgMoveSet(List<int> movesp, byte fromp, sbyte typesp)
    {
        positionalValues = [];
        moves = [];
        from = fromp;
        type = typesp;
        foreach (var at in movesp)
        {
            moves.Add((sbyte)at);
            positionalValues.Add(_findPositionalValueAt((sbyte)at));
        }

        Targets = [.. moves];
        Values = [.. positionalValues];
        (RayStart, RayEnd) = FindRays(Targets);
        CapturesAt = Array.IndexOf(Targets, CapturesFollow) + 1;
        NextMarker = new int[Targets.Length];
        for (int i = Targets.Length - 1, next = Targets.Length; i >= 0; i--)
        {
            NextMarker[i] = next;
            if (Targets[i] < 0)
            {
                next = i;
            }
        }

        for (var i = 0; i < Targets.Length; i++)
        {
            if (Targets[i] >= 0)
            {
                ValueBySquare[Targets[i]] = Values[i];
            }
        }

        if (type is 1 or -1)
        {
            PawnForward = [.. Targets[..(CapturesAt - 1)].Where(t => t >= 0).Select(t => (byte)t)];
            PawnCaptures = [.. Targets[CapturesAt..].Select(t => (byte)t)];
            TargetMask = MaskOf(PawnCaptures.Select(t => (sbyte)t));
        }
        else
        {
            TargetMask = MaskOf(Targets.Where(t => t >= 0));
        }
    }

    /// <summary>The positional gain of standing on the target instead of on <see cref="from"/>.</summary>
    public sbyte _findPositionalValueAt(sbyte at)
    {
        if (at < 0)
        {
            return 0;
        }

        return type switch
        {
            1 or -1 => Gain(cgValueModifiers.PawnTable, at),
            2 => Gain(cgValueModifiers.RookTable, at),
            3 => Gain(cgValueModifiers.KnightTable, at),
            4 => Gain(cgValueModifiers.BishopTable, at),
            // The queen reads the bishop table's a8 entry, whatever its target.
            5 => (sbyte)(cgValueModifiers.BishopTable[0] - cgValueModifiers.BishopTable[from]),
            _ => 0,
        };
    }

    /// <summary>Whether this is the set of a sliding piece, whose targets form rays.</summary>
    internal bool IsSliding => type is 2 or 4 or 5;

    private sbyte Gain(sbyte[] table, int at) => (sbyte)(table[at] - table[from]);

    private static ulong MaskOf(IEnumerable<sbyte> squares) => squares.Aggregate(0UL, (mask, t) => mask | (1UL << t));

    // For each square, the index range [start, end) in Targets of the first ray that holds it; -1 when none.
    private static (int[] Start, int[] End) FindRays(sbyte[] targets)
    {
        var start = new int[64];
        var end = new int[64];
        Array.Fill(start, -1);
        var rayStart = 0;
        for (var i = 0; i <= targets.Length; i++)
        {
            if (i < targets.Length && targets[i] != EndOfRay)
            {
                continue;
            }

            for (var j = rayStart; j < i; j++)
            {
                var square = targets[j];
                if (square >= 0 && start[square] < 0)
                {
                    start[square] = rayStart;
                    end[square] = i;
                }
            }

            rayStart = i + 1;
        }

        return (start, end);
    }
}
