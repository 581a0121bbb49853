namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// GPU resources keyed by what they were made from. One not used for a number of frames is released,
/// so resources of objects the game dropped do not pile up.
/// </summary>
internal sealed class FrameCache<TKey, TValue> : IDisposable
    where TKey : notnull
{
    private readonly Dictionary<TKey, (TValue Value, int LastFrame)> _entries = [];
    private readonly Action<TValue> _release;
    private readonly int _keepFrames;
    private readonly List<TKey> _stale = [];
    private int _frame;

    public FrameCache(Action<TValue> release, int keepFrames = 120)
    {
        _release = release;
        _keepFrames = keepFrames;
    }

    public int Count => _entries.Count;

    /// <summary>The value for <paramref name="key"/>, made from it by <paramref name="create"/> the first time.</summary>
    /// <remarks>Taking the key lets callers pass a static lambda, so a frame of lookups allocates nothing.</remarks>
    public TValue Get(TKey key, Func<TKey, TValue> create)
    {
        var value = _entries.TryGetValue(key, out var entry) ? entry.Value : create(key);
        _entries[key] = (value, _frame);
        return value;
    }

    /// <summary>Ends a frame and releases what has not been used in the last frames.</summary>
    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastFrame > _keepFrames)
                _stale.Add(key);
        }

        foreach (var key in _stale)
        {
            _release(_entries[key].Value);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            _release(entry.Value);
        _entries.Clear();
    }
}
