namespace Marbletop.Services.RateLimiting;

/// <summary>At most <see cref="Permits"/> requests of one kind per player in any <see cref="Window"/>.</summary>
public sealed class RateLimitPolicy(string name, int permits, TimeSpan window)
{
    public string Name { get; } = name;

    public int Permits { get; set; } = permits;

    public TimeSpan Window { get; set; } = window;
}
