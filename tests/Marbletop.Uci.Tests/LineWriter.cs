using System.Collections.Concurrent;
using System.Text;

namespace Marbletop.Uci.Tests;

/// <summary>Collects what the session writes, line by line, from any thread; a reader can wait for a line.</summary>
internal sealed class LineWriter : TextWriter
{
    private readonly BlockingCollection<string> _unread = [];
    private readonly StringBuilder _current = new();

    public override Encoding Encoding => Encoding.UTF8;

    public ConcurrentQueue<string> All { get; } = new();

    public override void Write(char value)
    {
        if (value == '\n')
        {
            var line = _current.ToString();
            _current.Clear();
            All.Enqueue(line);
            _unread.Add(line);
        }
        else if (value != '\r')
        {
            _current.Append(value);
        }
    }

    /// <summary>The lines up to the first that starts with <paramref name="prefix"/>, which ends the list.</summary>
    public List<string> ReadUntil(string prefix)
    {
        var lines = new List<string>();
        while (_unread.TryTake(out var line, TimeSpan.FromSeconds(30)))
        {
            lines.Add(line);
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return lines;
            }
        }

        throw new TimeoutException($"no line starting '{prefix}' after: {string.Join(" | ", lines)}");
    }

    /// <summary>Whether a line starting with <paramref name="prefix"/> is written within the time; the lines before it are read.</summary>
    public bool Arrives(string prefix, TimeSpan within)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (within - System.Diagnostics.Stopwatch.GetElapsedTime(started) is var left && left > TimeSpan.Zero
            && _unread.TryTake(out var line, left))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The lines written and not yet read.</summary>
    public List<string> Unread()
    {
        var lines = new List<string>();
        while (_unread.TryTake(out var line))
        {
            lines.Add(line);
        }

        return lines;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _unread.Dispose();
        }

        base.Dispose(disposing);
    }
}
