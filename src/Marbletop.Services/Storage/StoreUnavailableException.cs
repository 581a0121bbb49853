namespace Marbletop.Services.Storage;

/// <summary>The shared store did not answer in time, or is known to be away: the request is answered 503 with Retry-After.</summary>
public sealed class StoreUnavailableException(TimeSpan retryAfter, Exception? cause = null)
    : Exception("the shared store is unavailable", cause)
{
    public TimeSpan RetryAfter { get; } = retryAfter;
}
