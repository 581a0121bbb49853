namespace Marbletop.Services.RateLimiting;

/// <summary>At most <see cref="Permits"/> requests of one kind per player in any <see cref="Window"/>.</summary>
public sealed record RateLimitPolicy(string Name, int Permits, TimeSpan Window);
