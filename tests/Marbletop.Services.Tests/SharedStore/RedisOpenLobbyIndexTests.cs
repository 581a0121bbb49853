using Marbletop.Services.Lobbies;
using Marbletop.Services.Storage;

namespace Marbletop.Services.Tests.SharedStore;

[Collection(SharedRedis.Name)]
public sealed class RedisOpenLobbyIndexTests(LocalRedis redis)
{
    [RedisFact]
    public async Task The_shared_store_keeps_the_open_lobby_index_as_the_embedded_one_does()
    {
        using var store = RedisStore.Connect(new StoreOptions { Redis = redis.ConnectionString, KeyPrefix = $"index-{Guid.NewGuid():N}:" });
        await OpenLobbyIndexTests.QueriesTheIndexAsync(new RedisLobbyStore(store));
    }
}
