namespace Marbletop.Services.RateLimiting;

/// <summary>Sliding-window request limits per partition (a player or an address), in this process or shared by every instance.</summary>
public interface IRateLimiter
{
    /// <summary>Takes a permit, or says how long until one is free.</summary>
    ValueTask<RateLimitDecision> AcquireAsync(string partition, RateLimitPolicy policy);

    /// <summary>Forgets partitions whose permits have all aged out, so quiet players cost nothing.</summary>
    void Sweep(TimeSpan longestWindow);
}
