using System.Collections.Concurrent;

namespace Marbletop.Services.RateLimiting;

/// <summary>Sliding-window request limits per partition (a player or an address), on the injected clock.</summary>
/// <remarks>A log of the last permits' times gives an exact Retry-After, which fixed windows cannot.</remarks>
public sealed class PlayerRateLimiter(TimeProvider time) : IRateLimiter
{
    private readonly ConcurrentDictionary<(string Partition, string Policy), Queue<DateTimeOffset>> _windows = new();

    public ValueTask<RateLimitDecision> AcquireAsync(string partition, RateLimitPolicy policy) =>
        ValueTask.FromResult(TryAcquire(partition, policy, out var retryAfter) ? RateLimitDecision.Grant : new RateLimitDecision(false, retryAfter));

    /// <summary>Takes a permit, or says how long until one is free.</summary>
    public bool TryAcquire(string partition, RateLimitPolicy policy, out TimeSpan retryAfter)
    {
        var now = time.GetUtcNow();
        var log = _windows.GetOrAdd((partition, policy.Name), _ => new Queue<DateTimeOffset>());
        lock (log)
        {
            while (log.Count > 0 && log.Peek() + policy.Window <= now)
                log.Dequeue();
            if (log.Count < policy.Permits)
            {
                log.Enqueue(now);
                retryAfter = TimeSpan.Zero;
                return true;
            }
            retryAfter = log.Peek() + policy.Window - now;
            return false;
        }
    }

    public void Sweep(TimeSpan longestWindow)
    {
        var now = time.GetUtcNow();
        foreach (var (key, log) in _windows)
        {
            lock (log)
            {
                if (log.Count == 0 || log.Last() + longestWindow <= now)
                    _windows.TryRemove(new KeyValuePair<(string, string), Queue<DateTimeOffset>>(key, log));
            }
        }
    }
}
