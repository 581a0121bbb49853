namespace Marbletop.Services.Storage;

/// <summary>Where shared state lives, from the "Store" configuration section; without a Redis connection, in this process.</summary>
public sealed class StoreOptions
{
    /// <summary>A Redis connection string ("localhost:6379,password=..."); instances with the same one share lobbies, limits, keys and allocations.</summary>
    public string? Redis { get; set; }

    /// <summary>Prefix of every key, so several deployments can share one Redis.</summary>
    public string KeyPrefix { get; set; } = "marbletop:";

    /// <summary>How long a store call may take before the request that needs it is answered 503.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromMilliseconds(300);
}
