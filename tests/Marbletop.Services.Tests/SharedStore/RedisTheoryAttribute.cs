namespace Marbletop.Services.Tests.SharedStore;

/// <summary>A table of cases that needs a real redis-server: skipped, saying why, only where none is installed.</summary>
public sealed class RedisTheoryAttribute : TheoryAttribute
{
    public RedisTheoryAttribute()
    {
        if (!LocalRedisCluster.CanStart)
            Skip = "redis-server and redis-cli are not installed (apt-get install redis-server redis-tools)";
    }
}
