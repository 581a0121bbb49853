using System.Collections.Concurrent;

namespace Marbletop.Game.Tests.Online;

/// <summary>A stand-in for the game's main thread: runs posted continuations in order on one thread.</summary>
internal sealed class MainThread : SynchronizationContext, IDisposable
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> _queue = [];
    private readonly Thread _thread;

    public MainThread()
    {
        _thread = new Thread(() =>
        {
            SetSynchronizationContext(this);
            foreach (var (callback, state) in _queue.GetConsumingEnumerable())
                callback(state);
        })
        { IsBackground = true, Name = "main" };
        _thread.Start();
    }

    public bool IsCurrent => Environment.CurrentManagedThreadId == _thread.ManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        // Work posted after the loop has ended is dropped, as it would be once the game has quit.
        if (!_queue.IsAddingCompleted)
            _queue.TryAdd((d, state));
    }

    /// <summary>Runs <paramref name="body"/> on this thread, its awaits resuming here, and waits for it.</summary>
    public Task<T> RunAsync<T>(Func<Task<T>> body)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(async _ =>
        {
            try
            {
                done.SetResult(await body());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, null);
        return done.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }

    public Task RunAsync(Func<Task> body) => RunAsync(async () =>
    {
        await body();
        return true;
    });

    public void Dispose() => _queue.CompleteAdding();
}
