namespace Marbletop.Platform.Typography;

/// <summary>
/// Keeps recently drawn texts so that a text redrawn every frame is shaped and rasterised once.
/// Bounded by entry count and pixel bytes; the least recently used entry goes first. Main thread only.
/// </summary>
public sealed class TextCache
{
    private readonly record struct Key(string Text, TextStyle Style, int BoxWidth, int BoxHeight);

    private readonly Dictionary<Key, LinkedListNode<(Key Key, TextImage Image)>> _entries = [];
    private readonly LinkedList<(Key Key, TextImage Image)> _recency = new();
    private readonly int _maxEntries;
    private readonly long _maxBytes;
    private long _bytes;

    /// <param name="maxEntries">Most texts kept.</param>
    /// <param name="maxBytes">Most pixel bytes kept; a single larger text is drawn but not kept.</param>
    public TextCache(int maxEntries = 512, long maxBytes = 64L * 1024 * 1024)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxEntries);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        _maxEntries = maxEntries;
        _maxBytes = maxBytes;
    }

    /// <summary>Number of texts kept.</summary>
    public int Count => _entries.Count;

    /// <summary>The drawn text, from the cache when the same text, style and box were drawn recently.</summary>
    public TextImage Get(string text, TextStyle style, int boxWidth, int boxHeight)
    {
        var key = new Key(text, style, boxWidth, boxHeight);
        if (_entries.TryGetValue(key, out var node))
        {
            _recency.Remove(node);
            _recency.AddFirst(node);
            return node.Value.Image;
        }

        var image = TextRasterizer.Render(text, style, boxWidth, boxHeight);
        if (image.Pixels.LongLength > _maxBytes)
            return image;
        _entries[key] = _recency.AddFirst((key, image));
        _bytes += image.Pixels.LongLength;
        while (_entries.Count > _maxEntries || _bytes > _maxBytes)
            EvictOldest();
        return image;
    }

    private void EvictOldest()
    {
        var last = _recency.Last!;
        _recency.RemoveLast();
        _entries.Remove(last.Value.Key);
        _bytes -= last.Value.Image.Pixels.LongLength;
    }
}
