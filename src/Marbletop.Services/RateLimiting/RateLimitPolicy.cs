namespace Marbletop.Services.RateLimiting;

/// <summary>At most <see cref="Permits"/> requests of one kind per player (or per address) in any <see cref="Window"/>.</summary>
public sealed class RateLimitPolicy(string name, int permits, TimeSpan window, bool perAddress = false)
{
    public string Name { get; } = name;

    public int Permits { get; set; } = permits;

    public TimeSpan Window { get; set; } = window;

    /// <summary>Counted per remote address whatever token the request carries; not a setting, so it cannot be configured away.</summary>
    public bool PerAddress { get; } = perAddress;
}
