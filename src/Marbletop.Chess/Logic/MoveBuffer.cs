using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

/// <summary>
/// Scratch space for one run of the move generator: the side's move records and the opponent's (from, to) pairs.
/// A pooled buffer reuses its records from run to run, which is what keeps the search free of allocation;
/// an unpooled one hands out fresh records, as callers that keep the lists expect.
/// </summary>
internal sealed class MoveBuffer(bool pooled)
{
    private readonly RecordPool<cgSimpleMove> _simple = new(() => new cgSimpleMove(0, 0, 0));
    private readonly RecordPool<cgEnPassantMove> _enPassant = new(() => new cgEnPassantMove(0, 0, 0, 0));
    private readonly RecordPool<cgCastlingMove> _castling = new(() => new cgCastlingMove(0, 0, 0, 0, 0));

    public cgSimpleMove[] Items = new cgSimpleMove[64];
    public int Count;
    public byte[] OpponentFrom = new byte[128];
    public byte[] OpponentTo = new byte[128];
    public int OpponentCount;
    private int[] _keys = new int[64];
    private cgSimpleMove[] _sorted = new cgSimpleMove[64];

    public void Clear()
    {
        Count = 0;
        OpponentCount = 0;
        _simple.Rewind();
        _enPassant.Rewind();
        _castling.Rewind();
    }

    public void AddSimple(int from, int to, sbyte value)
    {
        var record = pooled ? _simple.Next() : new cgSimpleMove(0, 0, 0);
        record.Reset((byte)from, (byte)to, value);
        Append(record);
    }

    public void AddEnPassant(int from, int to, byte attackSquare)
    {
        var record = pooled ? _enPassant.Next() : new cgEnPassantMove(0, 0, 0, 0);
        record.Reset((byte)from, (byte)to, (sbyte)Ai.cgValueModifiers.AlphaBeta_Weight_Capture);
        record.attackingSquare = attackSquare;
        Append(record);
    }

    public void AddCastling(byte from, byte to, byte rookFrom, byte rookTo, sbyte value)
    {
        var record = pooled ? _castling.Next() : new cgCastlingMove(0, 0, 0, 0, 0);
        record.Reset(from, to, value);
        record.secondFrom = rookFrom;
        record.secondTo = rookTo;
        Append(record);
    }

    public void AddNoMove()
    {
        var record = pooled ? _simple.Next() : new cgSimpleMove(0, 0, 0);
        record.Reset(cgGlobal.NoSquare, cgGlobal.NoSquare, 0);
        Append(record);
    }

    public void AddOpponent(int from, int to)
    {
        if (OpponentCount == OpponentFrom.Length)
        {
            Array.Resize(ref OpponentFrom, OpponentCount * 2);
            Array.Resize(ref OpponentTo, OpponentCount * 2);
        }

        OpponentFrom[OpponentCount] = (byte)from;
        OpponentTo[OpponentCount] = (byte)to;
        OpponentCount++;
    }

    /// <summary>Keeps the entries the predicate accepts, in their order.</summary>
    public void RemoveWhere<TState>(TState state, Func<TState, cgSimpleMove, bool> remove)
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (remove(state, Items[i]))
            {
                continue;
            }

            if (kept != i)
            {
                Items[kept] = Items[i];
            }

            kept++;
        }

        Count = kept;
    }

    /// <summary>
    /// Orders by <see cref="cgSimpleMove.positionalVal"/>, highest first; moves of equal value keep their generation
    /// order (by origin square, then by the order of the move set), so the result is the same on every machine.
    /// </summary>
    public void SortByPositionalValue()
    {
        if (_keys.Length < Count || _sorted.Length < Count)
        {
            _keys = new int[Items.Length];
            _sorted = new cgSimpleMove[Items.Length];
        }

        // Sorting packed (value, index) keys is stable by construction and avoids shuffling references around.
        var keys = _keys.AsSpan(0, Count);
        for (var i = 0; i < Count; i++)
        {
            keys[i] = ((127 - Items[i].positionalVal) << 16) | i;
        }

        keys.Sort();
        for (var i = 0; i < Count; i++)
        {
            _sorted[i] = Items[keys[i] & 0xFFFF];
        }

        (Items, _sorted) = (_sorted, Items);
    }

    public List<cgSimpleMove> ToList()
    {
        var list = new List<cgSimpleMove>(Count);
        for (var i = 0; i < Count; i++)
        {
            list.Add(Items[i]);
        }

        return list;
    }

    private void Append(cgSimpleMove record)
    {
        if (Count == Items.Length)
        {
            Array.Resize(ref Items, Count * 2);
        }

        Items[Count++] = record;
    }
}
