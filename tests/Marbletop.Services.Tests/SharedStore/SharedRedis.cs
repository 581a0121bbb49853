namespace Marbletop.Services.Tests.SharedStore;

/// <summary>The tests that share one redis-server.</summary>
[CollectionDefinition(Name)]
public sealed class SharedRedis : ICollectionFixture<LocalRedis>
{
    public const string Name = "redis";
}
