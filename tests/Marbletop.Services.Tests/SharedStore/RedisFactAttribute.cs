namespace Marbletop.Services.Tests.SharedStore;

/// <summary>A test that needs a real redis-server: skipped, saying why, only where none is installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (LocalRedis.ServerPath is null)
            Skip = "redis-server is not installed (apt-get install redis-server)";
    }
}
