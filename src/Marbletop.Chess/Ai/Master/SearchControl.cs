using System.Diagnostics;

namespace Marbletop.Chess.Ai.Master;

/// <summary>The stop signal of one master search, shared by its threads: set by the clock, a depth, or the caller.</summary>
internal sealed class SearchControl : IDisposable
{
    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly TimeSpan? _budget;
    private readonly TimeSpan? _target;
    private readonly CancellationToken _cancellation;
    private readonly CancellationTokenRegistration _clockStart;
    private long _clockStarted;
    private volatile bool _stopped;

    public SearchControl(SearchLimits limits, CancellationToken cancellation)
    {
        _budget = limits.Budget;
        _target = limits.Target ?? limits.Budget;
        _cancellation = cancellation;
        if (limits.ClockStart.CanBeCanceled)
        {
            // Registering on a token already signalled runs the callback at once, so a signal that came early counts.
            _clockStart = limits.ClockStart.Register(() => Interlocked.Exchange(ref _clockStarted, Stopwatch.GetTimestamp()));
        }
        else
        {
            _clockStarted = _started;
        }
    }

    public bool Stopped => _stopped;

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_started);

    /// <summary>Whether a new iteration may start: the clock is not yet running, or its target is not yet spent.</summary>
    public bool HasTimeForAnotherIteration => _target is not { } t || ClockTime is not { } spent || spent < t;

    public void Stop() => _stopped = true;

    /// <summary>Stops the search once its budget is spent or the caller has cancelled it.</summary>
    public void Check()
    {
        if (_cancellation.IsCancellationRequested || (_budget is { } b && ClockTime >= b))
        {
            _stopped = true;
        }
    }

    public void Dispose() => _clockStart.Dispose();

    // The time since the clock started, null while it waits for its start.
    private TimeSpan? ClockTime => Interlocked.Read(ref _clockStarted) is var at && at != 0 ? Stopwatch.GetElapsedTime(at) : null;
}
