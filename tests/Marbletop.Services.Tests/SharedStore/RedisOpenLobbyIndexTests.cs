using Marbletop.Services.Lobbies;
using Marbletop.Services.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Services.Tests.SharedStore;

[Collection(SharedRedis.Name)]
public sealed class RedisOpenLobbyIndexTests(LocalRedis redis)
{
    [RedisFact]
    public Task The_shared_store_keeps_the_open_lobby_index_as_the_embedded_one_does() => QueriesTheIndexAsync(redis.ConnectionString);

    internal static async Task QueriesTheIndexAsync(string connectionString)
    {
        var options = new StoreOptions { Redis = connectionString, KeyPrefix = $"index-{Guid.NewGuid():N}:" };
        using var store = RedisStore.Connect(options, TimeProvider.System, NullLogger.Instance);
        await OpenLobbyIndexTests.QueriesTheIndexAsync(new RedisLobbyStore(store));
    }
}
