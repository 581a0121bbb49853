using StackExchange.Redis;

namespace Marbletop.Services.Storage;

/// <summary>A lease in Redis: taken when free, renewed by its holder, and lost by an instance that stops renewing it.</summary>
public sealed class RedisHousekeepingLease(RedisStore redis) : IHousekeepingLease
{
    private static readonly LuaScript TakeOrRenew = LuaScript.Prepare("""
        if redis.call('SET', @key, @holder, 'NX', 'PX', @term) then return 1 end
        if redis.call('GET', @key) == @holder then
          redis.call('PEXPIRE', @key, @term)
          return 1
        end
        return 0
        """);

    private readonly string _holder = Guid.NewGuid().ToString("N");

    public async Task<bool> TryHoldAsync(TimeSpan term)
    {
        var result = await redis.RunAsync(database => database.ScriptEvaluateAsync(
            TakeOrRenew, new { key = redis.Key("housekeeping-lease"), holder = _holder, term = (long)term.TotalMilliseconds })).ConfigureAwait(false);
        return (int)result == 1;
    }
}
