using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Threading;

/// <summary>Posts work to the frame loop, so an await started on the main thread resumes there during a later frame.</summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly Lock _gate = new();
    private readonly ILogger _logger;
    private Queue<(SendOrPostCallback Callback, object? State)> _pending = new();
    private Queue<(SendOrPostCallback Callback, object? State)> _running = new();

    internal FrameSynchronizationContext(ILogger logger) => _logger = logger;

    /// <summary>The thread that runs the frames: the one that made the host, then the one running the latest frame.</summary>
    public int MainThreadId { get; internal set; } = -1;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate)
        {
            _pending.Enqueue((d, state));
        }
    }

    /// <summary>Runs at once on the main thread; from another thread it would have to block the caller, which this loop does not allow.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (Environment.CurrentManagedThreadId != MainThreadId)
        {
            throw new NotSupportedException("Send from another thread would block it; use Post.");
        }

        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; posts made meanwhile wait for the next frame.</summary>
    internal void RunPending()
    {
        lock (_gate)
        {
            (_pending, _running) = (_running, _pending);
        }

        while (_running.TryDequeue(out var work))
        {
            try
            {
                work.Callback(work.State);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _logger.LogError(e, "Main-thread continuation failed");
            }
        }
    }
}
