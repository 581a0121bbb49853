namespace Marbletop.Online.Tests;

/// <summary>Records what a test's handlers saw, and on which thread, and lets the test wait for an entry.</summary>
internal sealed class EventRecorder
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly List<string> _entries = [];
    private readonly HashSet<int> _threads = [];
    private readonly List<(string Entry, TaskCompletionSource Seen)> _waiters = [];

    public IReadOnlyList<string> Entries
    {
        get
        {
            lock (_entries)
                return [.. _entries];
        }
    }

    public IReadOnlySet<int> Threads
    {
        get
        {
            lock (_entries)
                return _threads.ToHashSet();
        }
    }

    public void Add(string entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
            _threads.Add(Environment.CurrentManagedThreadId);
            foreach (var waiter in _waiters.Where(w => w.Entry == entry))
                waiter.Seen.TrySetResult();
        }
    }

    public Task WaitForAsync(string entry)
    {
        lock (_entries)
        {
            if (_entries.Contains(entry))
                return Task.CompletedTask;
            var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiters.Add((entry, seen));
            return seen.Task.WaitAsync(Patience);
        }
    }
}
