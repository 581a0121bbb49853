namespace Marbletop.Services.Tests.SharedStore;

/// <summary>A test that needs a real redis-server (and redis-cli, for a cluster): skipped, saying why, only where they are not installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (!LocalRedisCluster.CanStart)
            Skip = "redis-server and redis-cli are not installed (apt-get install redis-server redis-tools)";
    }
}
