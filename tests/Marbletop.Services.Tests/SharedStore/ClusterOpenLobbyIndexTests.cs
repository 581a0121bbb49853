namespace Marbletop.Services.Tests.SharedStore;

[Collection(SharedRedisCluster.Name)]
public sealed class ClusterOpenLobbyIndexTests(LocalRedisCluster cluster)
{
    [RedisFact]
    public Task A_cluster_keeps_the_open_lobby_index_as_the_embedded_one_does() =>
        RedisOpenLobbyIndexTests.QueriesTheIndexAsync(cluster.ConnectionString);
}
