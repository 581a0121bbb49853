namespace Marbletop.Services.RateLimiting;

/// <summary>The per-player limits; each can be changed in the "RateLimits" configuration section.</summary>
public sealed class RateLimitOptions
{
    public RateLimitPolicy Query { get; set; } = new("query", 1, TimeSpan.FromSeconds(1));

    public RateLimitPolicy Get { get; set; } = new("get", 1, TimeSpan.FromSeconds(1));

    public RateLimitPolicy Join { get; set; } = new("join", 1, TimeSpan.FromSeconds(1));

    /// <summary>Three per two seconds: a heartbeat once a second whose timer runs early now and then is never refused.</summary>
    public RateLimitPolicy Heartbeat { get; set; } = new("heartbeat", 3, TimeSpan.FromSeconds(2));

    public RateLimitPolicy Create { get; set; } = new("create", 2, TimeSpan.FromSeconds(6));

    public RateLimitPolicy Update { get; set; } = new("update", 5, TimeSpan.FromSeconds(5));

    public RateLimitPolicy Allocate { get; set; } = new("allocate", 2, TimeSpan.FromSeconds(6));

    public RateLimitPolicy RelayJoin { get; set; } = new("relay-join", 60, TimeSpan.FromMinutes(1));

    /// <summary>Sign-in is anonymous, so it is limited per remote address instead of per player.</summary>
    public RateLimitPolicy SignIn { get; set; } = new("sign-in", 30, TimeSpan.FromMinutes(1), perAddress: true);
}
