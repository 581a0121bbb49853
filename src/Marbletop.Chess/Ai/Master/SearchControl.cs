using System.Diagnostics;

namespace Marbletop.Chess.Ai.Master;

/// <summary>The stop signal of one master search, shared by its threads: set by the clock, a depth, or the caller.</summary>
internal sealed class SearchControl(TimeSpan? budget, CancellationToken cancellation)
{
    private readonly long _started = Stopwatch.GetTimestamp();
    private volatile bool _stopped;

    public bool Stopped => _stopped;

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_started);

    /// <summary>Whether a new iteration is worth starting: it would rarely finish in less than the time spent so far.</summary>
    public bool HasTimeForAnotherIteration => budget is not { } b || Elapsed < b / 2;

    public void Stop() => _stopped = true;

    /// <summary>Stops the search once its budget is spent or the caller has cancelled it.</summary>
    public void Check()
    {
        if (cancellation.IsCancellationRequested || (budget is { } b && Elapsed >= b))
        {
            _stopped = true;
        }
    }
}
