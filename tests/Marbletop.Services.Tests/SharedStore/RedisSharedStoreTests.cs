namespace Marbletop.Services.Tests.SharedStore;

[Collection(SharedRedis.Name)]
public sealed class RedisSharedStoreTests(LocalRedis redis) : SharedStoreTests
{
    protected override string ConnectionString => redis.ConnectionString;
}
