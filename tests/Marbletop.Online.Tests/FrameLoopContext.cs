using System.Collections.Concurrent;

namespace Marbletop.Online.Tests;

/// <summary>A stand-in for the game's frame loop: one thread running posted work in order.</summary>
internal sealed class FrameLoopContext : SynchronizationContext, IDisposable
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> _queue = [];
    private readonly Thread _thread;

    public FrameLoopContext()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "frame loop" };
        _thread.Start();
    }

    public int ThreadId => _thread.ManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        // Work posted after the loop has ended is dropped, as it would be once the game has quit.
        if (!_queue.IsAddingCompleted)
            _queue.TryAdd((d, state));
    }

    public void Dispose() => _queue.CompleteAdding();

    private void Run()
    {
        SetSynchronizationContext(this);
        foreach (var (callback, state) in _queue.GetConsumingEnumerable())
            callback(state);
    }
}
