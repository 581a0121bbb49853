namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// Results of searched positions by hash key, shared by all search threads without locks: each slot keeps its
/// data and the key mixed with that data, so a slot torn by two writers fails the key check and reads as empty.
/// </summary>
internal sealed class TranspositionTable
{
    public const int Exact = 1;
    public const int Lower = 2;
    public const int Upper = 3;

    private const int SlotBytes = 16;

    private readonly Slot[] _slots;
    private readonly ulong _mask;
    private byte _generation;

    /// <summary>A table of 2^<paramref name="bits"/> slots of 16 bytes each.</summary>
    public TranspositionTable(int bits = 21)
    {
        Bits = bits;
        _slots = new Slot[1 << bits];
        _mask = (1UL << bits) - 1;
    }

    public int Bits { get; }

    public int Megabytes => (int)(((long)_slots.Length * SlotBytes) >> 20);

    /// <summary>The most slots, as a power of two, that fit in <paramref name="megabytes"/>.</summary>
    public static int BitsFor(int megabytes) => 63 - System.Numerics.BitOperations.LeadingZeroCount(((ulong)megabytes << 20) / SlotBytes);

    /// <summary>Starts a new search: older entries give way first.</summary>
    public void NextSearch() => _generation++;

    public void Clear()
    {
        Array.Clear(_slots);
        _generation = 0;
    }

    public bool TryGet(ulong key, out Entry entry)
    {
        ref var slot = ref _slots[key & _mask];
        var data = Volatile.Read(ref slot.Data);
        var check = Volatile.Read(ref slot.Check);
        entry = new Entry(data);
        return data != 0 && (check ^ data) == key;
    }

    public void Store(ulong key, MasterMove move, int score, int depth, int bound)
    {
        ref var slot = ref _slots[key & _mask];
        var old = new Entry(slot.Data);
        var sameKey = (slot.Check ^ slot.Data) == key;
        if (sameKey && old.Generation == _generation && depth < old.Depth - 2 && bound != Exact)
        {
            return;
        }

        if (move.IsNone && sameKey)
        {
            move = old.Move;
        }

        var data = (ulong)(uint)move.Value
            | ((ulong)(ushort)(short)score << 18)
            | ((ulong)(byte)depth << 34)
            | ((ulong)bound << 42)
            | ((ulong)_generation << 44);
        Volatile.Write(ref slot.Data, data);
        Volatile.Write(ref slot.Check, key ^ data);
    }

    /// <summary>One stored result: best move, score, depth, bound kind and the search it came from.</summary>
    public readonly struct Entry(ulong data)
    {
        public MasterMove Move => new((int)(data & 0x3FFFF));

        public int Score => (short)(ushort)(data >> 18);

        public int Depth => (byte)(data >> 34);

        public int Bound => (int)((data >> 42) & 3);

        public byte Generation => (byte)(data >> 44);
    }

    private struct Slot
    {
        public ulong Check;
        public ulong Data;
    }
}
