using System.Numerics;
using System.Runtime.CompilerServices;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

/// <summary>
/// Scratch space for one run of the move generator: the side's moves packed into integers, and the squares each
/// pinned piece may still move to. Records are made only when asked for: a pooled buffer hands out the same record
/// objects run after run, which keeps the search free of allocation; an unpooled one makes fresh records that
/// callers may keep.
/// </summary>
/// <remarks>
/// The search usually cuts off after a few moves, so the work is done as the entries are read: sorting puts an
/// entry in its place only when it is first read, and the generator may leave the quiet moves to be added once a
/// reader gets past the captures (<see cref="DeferQuietMoves"/>). Read an entry only after <see cref="Has"/>.
/// </remarks>
internal sealed class MoveBuffer(bool pooled)
{
    private const int Simple = 0;
    private const int EnPassant = 1;
    private const int Castling = 2;

    // The entries in generation order.
    private int[] _generated = new int[64];

    // After the sort, the entries in value order, up to _ordered.
    private int[] _inOrder = new int[64];
    private bool _sorted;
    private int _ordered;

    // Per value bucket (bucket 0 for 127 down to 255 for -128) and block of 64 entries, the entries of that value
    // not yet ordered, at index block * 256 + bucket; and which buckets still hold any.
    private ulong[] _waiting = new ulong[256];
    private readonly ulong[] _bucketsInUse = new ulong[4];

    // The position and limits the quiet moves are generated from when a reader first needs them.
    private cgBoard? _quietMovesOf;
    private MoveLimits _quietLimits;

    private cgSimpleMove?[] _simpleRecords = new cgSimpleMove?[64];
    private cgEnPassantMove?[] _enPassantRecords = new cgEnPassantMove?[64];
    private cgCastlingMove?[] _castlingRecords = new cgCastlingMove?[64];

    /// <summary>The number of entries generated so far; see <see cref="Has"/>.</summary>
    public int Count;

    /// <summary>The pieces found pinned in this run; <see cref="PinnedMayReach"/> holds their squares.</summary>
    public ulong Pinned;

    /// <summary>For each square in <see cref="Pinned"/>, the squares its piece may still move to.</summary>
    public readonly ulong[] PinnedMayReach = new ulong[64];

    public void Clear()
    {
        if ((_bucketsInUse[0] | _bucketsInUse[1] | _bucketsInUse[2] | _bucketsInUse[3]) != 0)
        {
            ForgetWaiting();
        }

        _sorted = false;
        _ordered = 0;
        _quietMovesOf = null;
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

    /// <summary>
    /// Leaves the quiet moves of <paramref name="board"/> to be added when a reader gets past the entries so far,
    /// which must all sort before them. The position must then be the same as now (the search takes back every move).
    /// </summary>
    public void DeferQuietMoves(cgBoard board, in MoveLimits limits)
    {
        _quietMovesOf = board;
        _quietLimits = limits;
    }

    /// <summary>Whether the list has an entry <paramref name="i"/>; adds the deferred quiet moves when needed to tell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int i) => i < Count || (_quietMovesOf != null && AddDeferredMoves() && i < Count);

    /// <summary>Adds the deferred quiet moves, if any, so that <see cref="Count"/> is final.</summary>
    public void Complete()
    {
        if (_quietMovesOf != null)
        {
            AddDeferredMoves();
        }
    }

    private bool AddDeferredMoves()
    {
        var board = _quietMovesOf!;
        _quietMovesOf = null;
        board.AddQuietMoves(this, _quietLimits);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddSimple(int from, int to, sbyte value) => Append(Pack(from, to, value, Simple, 0));

    public void AddEnPassant(int from, int to, byte attackSquare) =>
        Append(Pack(from, to, (sbyte)Ai.cgValueModifiers.AlphaBeta_Weight_Capture, EnPassant, attackSquare));

    /// <summary>Adds a castling by the king's squares; the rook's squares follow from the king's target.</summary>
    public void AddCastling(int from, int to, sbyte value) => Append(Pack(from, to, value, Castling, 0));

    public void AddNoMove() => Append(Pack(cgGlobal.NoSquare, cgGlobal.NoSquare, 0, Simple, 0));

    public int From(int i) => Entry(i) & 0x7F;

    public int To(int i) => (Entry(i) >> 7) & 0x7F;

    public bool IsEnPassant(int i) => ((Entry(i) >> 22) & 3) == EnPassant;

    public int AttackingSquare(int i) => (Entry(i) >> 24) & 0x7F;

    /// <summary>Marks entry <paramref name="i"/> for removal by the next <see cref="Compact"/>; only before the sort.</summary>
    public void RemoveAt(int i) => _generated[i] = -1;

    /// <summary>Closes the gaps that <see cref="RemoveAt"/> left, keeping the order of the remaining entries.</summary>
    public void Compact()
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_generated[i] != -1)
            {
                _generated[kept++] = _generated[i];
            }
        }

        // The buckets noted the old positions; note the kept entries afresh.
        ForgetWaiting();
        Count = 0;
        for (var i = 0; i < kept; i++)
        {
            Append(_generated[i]);
        }
    }

    /// <summary>
    /// Orders by positional value, highest first; moves of equal value keep their generation order (by origin
    /// square, then by the order of the move set), so the result is the same on every machine. The entries' buckets
    /// were noted as they were added; reading entry i puts the entries up to i in place. Entries added after the
    /// sort join it, so they must not sort before the entries already read.
    /// </summary>
    public void SortByPositionalValue()
    {
        _sorted = true;
        _ordered = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Entry(int i)
    {
        if (!_sorted)
        {
            return _generated[i];
        }

        if (i >= _ordered)
        {
            OrderUpTo(i);
        }

        return _inOrder[i];
    }

    private void OrderUpTo(int i)
    {
        while (_ordered <= i)
        {
            _inOrder[_ordered++] = _generated[TakeBest()];
        }
    }

    // The first waiting entry of the highest value still in use: within a bucket, the lowest index comes first.
    private int TakeBest()
    {
        var word = 0;
        while (_bucketsInUse[word] == 0)
        {
            word++;
        }

        var bucket = (word << 6) | BitOperations.TrailingZeroCount(_bucketsInUse[word]);
        var blocks = (Count + 63) >> 6;
        var block = 0;
        while (_waiting[(block << 8) | bucket] == 0)
        {
            block++;
        }

        ref var waiting = ref _waiting[(block << 8) | bucket];
        var entry = (block << 6) | BitOperations.TrailingZeroCount(waiting);
        waiting &= waiting - 1;
        if (waiting == 0 && !AnyWaiting(bucket, block + 1, blocks))
        {
            _bucketsInUse[word] &= ~(1UL << bucket);
        }

        return entry;
    }

    private bool AnyWaiting(int bucket, int fromBlock, int blocks)
    {
        for (var block = fromBlock; block < blocks; block++)
        {
            if (_waiting[(block << 8) | bucket] != 0)
            {
                return true;
            }
        }

        return false;
    }

    // A search that cut off leaves entries unread; their bits must not leak into the next run.
    private void ForgetWaiting()
    {
        var blocks = (Count + 63) >> 6;
        for (var word = 0; word < 4; word++)
        {
            for (var bits = _bucketsInUse[word]; bits != 0; bits &= bits - 1)
            {
                var bucket = (word << 6) | BitOperations.TrailingZeroCount(bits);
                for (var block = 0; block < blocks; block++)
                {
                    _waiting[(block << 8) | bucket] = 0;
                }
            }

            _bucketsInUse[word] = 0;
        }
    }

    // Highest value first: 127 falls in bucket 0, -128 in bucket 255.
    private static int Bucket(int packed) => 127 - (sbyte)(packed >> 14);

    /// <summary>The record for entry <paramref name="i"/>, as fresh as a constructor would make it.</summary>
    public cgSimpleMove RecordAt(int i)
    {
        var packed = Entry(i);
        int from = packed & 0x7F, to = (packed >> 7) & 0x7F;
        var value = (sbyte)(packed >> 14);
        switch ((packed >> 22) & 3)
        {
            case EnPassant:
                var enPassant = pooled ? _enPassantRecords[i] ??= new cgEnPassantMove(0, 0, 0, 0) : new cgEnPassantMove(0, 0, 0, 0);
                enPassant.Reset((byte)from, (byte)to, value);
                enPassant.attackingSquare = (byte)((packed >> 24) & 0x7F);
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
        Complete();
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
        if (Count == _generated.Length)
        {
            Grow();
        }

        // Note the entry in its value's bucket now, so that the sort has nothing left to do.
        var bucket = Bucket(packed);
        _waiting[((Count >> 6) << 8) | bucket] |= 1UL << Count;
        _bucketsInUse[bucket >> 6] |= 1UL << bucket;
        _generated[Count++] = packed;
    }

    private void Grow()
    {
        var size = _generated.Length * 2;
        Array.Resize(ref _generated, size);
        Array.Resize(ref _inOrder, size);
        Array.Resize(ref _waiting, (size >> 6) << 8);
        Array.Resize(ref _simpleRecords, size);
        Array.Resize(ref _enPassantRecords, size);
        Array.Resize(ref _castlingRecords, size);
    }
}
