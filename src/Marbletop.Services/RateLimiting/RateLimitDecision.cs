namespace Marbletop.Services.RateLimiting;

/// <summary>A permit taken, or refused with the time until the oldest permit of the window frees.</summary>
public readonly record struct RateLimitDecision(bool Granted, TimeSpan RetryAfter)
{
    public static RateLimitDecision Grant => new(true, TimeSpan.Zero);
}
