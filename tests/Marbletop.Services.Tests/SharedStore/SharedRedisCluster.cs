namespace Marbletop.Services.Tests.SharedStore;

/// <summary>The tests that share one Redis Cluster.</summary>
[CollectionDefinition(Name)]
public sealed class SharedRedisCluster : ICollectionFixture<LocalRedisCluster>
{
    public const string Name = "redis cluster";
}
