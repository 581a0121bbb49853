using System.Runtime.CompilerServices;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

/// <summary>
/// Scratch space for one run of the move generator: the side's moves packed into integers, and the squares each
/// pinned piece may still move to. Records are made only when asked for: a pooled buffer hands out the same record objects run
/// after run, which keeps the search free of allocation; an unpooled one makes fresh records that callers may keep.
/// </summary>
internal sealed class MoveBuffer(bool pooled)
{
    private const int Simple = 0;
    private const int EnPassant = 1;
    private const int Castling = 2;

    private int[] _packed = new int[64];
    private int[] _sorted = new int[64];
    private cgSimpleMove?[] _simpleRecords = new cgSimpleMove?[64];
    private cgEnPassantMove?[] _enPassantRecords = new cgEnPassantMove?[64];
    private cgCastlingMove?[] _castlingRecords = new cgCastlingMove?[64];

    // The sort's chains: per value bucket its first and last entry, per entry the next one of its bucket.
    private readonly int[] _bucketHead = new int[256];
    private readonly int[] _bucketTail = new int[256];
    private int[] _nextInBucket = new int[64];

    public int Count;

    /// <summary>The pieces found pinned in this run; <see cref="PinnedMayReach"/> holds their squares.</summary>
    public ulong Pinned;

    /// <summary>For each square in <see cref="Pinned"/>, the squares its piece may still move to.</summary>
    public readonly ulong[] PinnedMayReach = new ulong[64];

    public void Clear()
    {
        Count = 0;
        Pinned = 0;
    }

    /// <summary>Lets the piece on <paramref name="square"/> move only onto <paramref name="reach"/> (on top of earlier pins).</summary>
    public void Pin(int square, ulong reach)
    {
        var bit = 1UL << square;
        PinnedMayReach[square] = (Pinned & bit) != 0 ? PinnedMayReach[square] & reach : reach;
        Pinned |= bit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddSimple(int from, int to, sbyte value) => Append(Pack(from, to, value, Simple, 0));

    public void AddEnPassant(int from, int to, byte attackSquare) =>
        Append(Pack(from, to, (sbyte)Ai.cgValueModifiers.AlphaBeta_Weight_Capture, EnPassant, attackSquare));

    /// <summary>Adds a castling by the king's squares; the rook's squares follow from the king's target.</summary>
    public void AddCastling(int from, int to, sbyte value) => Append(Pack(from, to, value, Castling, 0));

    public void AddNoMove() => Append(Pack(cgGlobal.NoSquare, cgGlobal.NoSquare, 0, Simple, 0));

    public int From(int i) => _packed[i] & 0x7F;

    public int To(int i) => (_packed[i] >> 7) & 0x7F;

    public bool IsEnPassant(int i) => ((_packed[i] >> 22) & 3) == EnPassant;

    public int AttackingSquare(int i) => (_packed[i] >> 24) & 0x7F;

    public sbyte PositionalVal(int i) => (sbyte)(_packed[i] >> 14);

    /// <summary>Marks entry <paramref name="i"/> for removal by the next <see cref="Compact"/>.</summary>
    public void RemoveAt(int i) => _packed[i] = -1;

    /// <summary>Closes the gaps that <see cref="RemoveAt"/> left, keeping the order of the remaining entries.</summary>
    public void Compact()
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_packed[i] != -1)
            {
                _packed[kept++] = _packed[i];
            }
        }

        Count = kept;
    }

    /// <summary>
    /// Orders by positional value, highest first; moves of equal value keep their generation order (by origin
    /// square, then by the order of the move set), so the result is the same on every machine.
    /// </summary>
    public void SortByPositionalValue()
    {
        if (Count < 2)
        {
            return;
        }

        if (_sorted.Length < _packed.Length)
        {
            _sorted = new int[_packed.Length];
        }

        // A bucket sort on the 256 possible values: each entry joins the chain of its value in generation order,
        // and only the buckets in use are visited, so a list with few distinct values costs little more than a copy.
        Span<ulong> used = stackalloc ulong[4];
        used.Clear();
        var next = _nextInBucket;
        for (var i = 0; i < Count; i++)
        {
            var b = Bucket(_packed[i]);
            next[i] = -1;
            if ((used[b >> 6] & (1UL << b)) == 0)
            {
                used[b >> 6] |= 1UL << b;
                _bucketHead[b] = i;
            }
            else
            {
                next[_bucketTail[b]] = i;
            }

            _bucketTail[b] = i;
        }

        var k = 0;
        for (var word = 0; word < 4; word++)
        {
            for (var bits = used[word]; bits != 0; bits &= bits - 1)
            {
                var b = (word << 6) | System.Numerics.BitOperations.TrailingZeroCount(bits);
                for (var i = _bucketHead[b]; i >= 0; i = next[i])
                {
                    _sorted[k++] = _packed[i];
                }
            }
        }

        (_packed, _sorted) = (_sorted, _packed);
    }

    // Highest value first: 127 falls in bucket 0, -128 in bucket 255.
    private static int Bucket(int packed) => 127 - (sbyte)(packed >> 14);

    /// <summary>The record for entry <paramref name="i"/>, as fresh as a constructor would make it.</summary>
    public cgSimpleMove RecordAt(int i)
    {
        int from = From(i), to = To(i);
        var value = PositionalVal(i);
        switch ((_packed[i] >> 22) & 3)
        {
            case EnPassant:
                var enPassant = pooled ? _enPassantRecords[i] ??= new cgEnPassantMove(0, 0, 0, 0) : new cgEnPassantMove(0, 0, 0, 0);
                enPassant.Reset((byte)from, (byte)to, value);
                enPassant.attackingSquare = (byte)AttackingSquare(i);
                return enPassant;
            case Castling:
                var castling = pooled ? _castlingRecords[i] ??= new cgCastlingMove(0, 0, 0, 0, 0) : new cgCastlingMove(0, 0, 0, 0, 0);
                castling.Reset((byte)from, (byte)to, value);
                // The king's target names the rook's squares: g-file castlings move the h rook to f, c-file the a rook to d.
                castling.secondFrom = (byte)(to % 8 == 6 ? to + 1 : to - 2);
                castling.secondTo = (byte)(to % 8 == 6 ? to - 1 : to + 1);
                return castling;
            default:
                var simple = pooled ? _simpleRecords[i] ??= new cgSimpleMove(0, 0, 0) : new cgSimpleMove(0, 0, 0);
                simple.Reset((byte)from, (byte)to, value);
                return simple;
        }
    }

    public List<cgSimpleMove> ToList()
    {
        var list = new List<cgSimpleMove>(Count);
        for (var i = 0; i < Count; i++)
        {
            list.Add(RecordAt(i));
        }

        return list;
    }

    private static int Pack(int from, int to, sbyte value, int kind, int extra) =>
        from | (to << 7) | ((byte)value << 14) | (kind << 22) | (extra << 24);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Append(int packed)
    {
        if (Count == _packed.Length)
        {
            Grow();
        }

        _packed[Count++] = packed;
    }

    private void Grow()
    {
        var size = _packed.Length * 2;
        Array.Resize(ref _packed, size);
        Array.Resize(ref _nextInBucket, size);
        Array.Resize(ref _simpleRecords, size);
        Array.Resize(ref _enPassantRecords, size);
        Array.Resize(ref _castlingRecords, size);
    }
}
