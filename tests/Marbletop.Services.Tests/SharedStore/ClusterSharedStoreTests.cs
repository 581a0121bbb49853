namespace Marbletop.Services.Tests.SharedStore;

/// <summary>The same agreements on a three-master Redis Cluster: every transaction and script must keep to one slot.</summary>
[Collection(SharedRedisCluster.Name)]
public sealed class ClusterSharedStoreTests(LocalRedisCluster cluster) : SharedStoreTests
{
    protected override string ConnectionString => cluster.ConnectionString;
}
