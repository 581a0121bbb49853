namespace Marbletop.Services.Storage;

/// <summary>
/// The store's health as its callers have seen it: after <see cref="FailuresToOpen"/> failures in a row the circuit opens
/// and calls fail at once; every <see cref="RetryInterval"/> one call is let through to try the store, and its success
/// closes the circuit. An outage is logged once when it starts and once when it ends.
/// </summary>
public sealed class StoreCircuit(TimeProvider time, ILogger log)
{
    public const int FailuresToOpen = 2;
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private readonly Lock _lock = new();
    private int _failuresInARow;
    private DateTimeOffset? _openedAt;
    private DateTimeOffset _nextTrial;
    private bool _trialInFlight;

    public bool IsOpen
    {
        get
        {
            lock (_lock)
                return _openedAt is not null;
        }
    }

    /// <summary>Whether a call may go to the store now: always while closed, and one trial at a time once a retry is due.</summary>
    public bool TryEnter()
    {
        lock (_lock)
        {
            if (_openedAt is null)
                return true;
            if (_trialInFlight || time.GetUtcNow() < _nextTrial)
                return false;
            _trialInFlight = true;
            return true;
        }
    }

    public void Succeeded()
    {
        lock (_lock)
        {
            _failuresInARow = 0;
            _trialInFlight = false;
            if (_openedAt is not { } opened)
                return;
            _openedAt = null;
            log.LogWarning("The shared store answers again after {Seconds:F1} s; serving requests", (time.GetUtcNow() - opened).TotalSeconds);
        }
    }

    /// <summary>A call that ended without telling whether the store answers: the next may try in its place.</summary>
    public void Abandoned()
    {
        lock (_lock)
            _trialInFlight = false;
    }

    public void Failed(Exception cause)
    {
        lock (_lock)
        {
            _trialInFlight = false;
            var now = time.GetUtcNow();
            _nextTrial = now + RetryInterval;
            if (_openedAt is not null || ++_failuresInARow < FailuresToOpen)
                return;
            _openedAt = now;
            // The cause's message names the timeout or the refused connection; its stack says nothing an operator needs.
            log.LogWarning("The shared store is unavailable ({Cause}); answering 503 until it is back", cause.Message);
        }
    }
}
