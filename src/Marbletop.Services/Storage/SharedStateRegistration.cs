using Marbletop.Services.Auth;
using Marbletop.Services.Lobbies;
using Marbletop.Services.RateLimiting;
using Marbletop.Services.Relay;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.Storage;

/// <summary>Chooses where lobbies, rate limits, signing keys and relay allocations live: this process, or Redis when "Store:Redis" is set.</summary>
internal static class SharedStateRegistration
{
    public static void AddSharedState(this IServiceCollection services, IConfiguration configuration, Func<string> dataFolder)
    {
        var options = configuration.GetSection("Store").Get<StoreOptions>() ?? new StoreOptions();
        if (string.IsNullOrWhiteSpace(options.Redis))
        {
            services.TryAddSingleton<ILobbyStore, InMemoryLobbyStore>();
            services.AddSingleton<IRateLimiter, PlayerRateLimiter>();
            services.AddSingleton<IHousekeepingLease, SoleInstanceLease>();
            services.AddSingleton<ISigningKeyRing>(provider => new FixedSigningKeyRing(LoadKey(provider, dataFolder())));
            services.AddSingleton<IStoreHealth, InProcessStoreHealth>();
            return;
        }

        services.AddSingleton(provider => RedisStore.Connect(
            options, provider.GetRequiredService<TimeProvider>(), provider.GetRequiredService<ILoggerFactory>().CreateLogger<RedisStore>()));
        services.TryAddSingleton<ILobbyStore, RedisLobbyStore>();
        services.AddSingleton<IRateLimiter, RedisRateLimiter>();
        services.AddSingleton<IHousekeepingLease, RedisHousekeepingLease>();
        services.AddSingleton<IAllocationDirectory, RedisAllocationDirectory>();
        services.AddHostedService<RelayNodeLiveness>();
        services.AddSingleton<IStoreHealth>(provider => provider.GetRequiredService<RedisStore>());
        services.AddSingleton<ISigningKeyRing>(provider =>
        {
            var auth = provider.GetRequiredService<IOptions<AuthOptions>>().Value;
            // A configured key is the operator's choice for every instance alike; only without one does the store keep them.
            if (!string.IsNullOrWhiteSpace(auth.SigningKey))
                return new FixedSigningKeyRing(LoadKey(provider, dataFolder()));
            return RedisSigningKeyRing.Open(
                provider.GetRequiredService<RedisStore>(), auth, provider.GetRequiredService<TimeProvider>(),
                provider.GetRequiredService<ILoggerFactory>().CreateLogger(nameof(RedisSigningKeyRing)));
        });
    }

    private static byte[] LoadKey(IServiceProvider provider, string dataFolder)
    {
        var options = provider.GetRequiredService<IOptions<AuthOptions>>().Value;
        var log = provider.GetRequiredService<ILoggerFactory>().CreateLogger(nameof(SigningKeyStore));
        return SigningKeyStore.Load(options.SigningKey, dataFolder, log);
    }
}
