using System.Globalization;
using Marbletop.Services.Storage;
using StackExchange.Redis;

namespace Marbletop.Services.RateLimiting;

/// <summary>
/// The same sliding windows as in memory, kept in Redis so the limit holds in total whichever instances answer:
/// each window is a sorted set of permit times, trimmed, counted and added to in one script.
/// </summary>
public sealed class RedisRateLimiter(RedisStore redis, TimeProvider time) : IRateLimiter
{
    // Returns -1 for a permit taken, else the milliseconds until the oldest permit leaves the window.
    private static readonly LuaScript Acquire = LuaScript.Prepare("""
        redis.call('ZREMRANGEBYSCORE', @key, '-inf', tonumber(@now) - tonumber(@window))
        if redis.call('ZCARD', @key) < tonumber(@permits) then
          redis.call('ZADD', @key, @now, @member)
          redis.call('PEXPIRE', @key, @window)
          return -1
        end
        local oldest = redis.call('ZRANGE', @key, 0, 0, 'WITHSCORES')
        return tonumber(oldest[2]) + tonumber(@window) - tonumber(@now)
        """);

    public async ValueTask<RateLimitDecision> AcquireAsync(string partition, RateLimitPolicy policy)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var result = await redis.RunAsync(database => database.ScriptEvaluateAsync(Acquire, new
        {
            key = redis.Key($"limit:{policy.Name}:{partition}"),
            now,
            window = (long)policy.Window.TotalMilliseconds,
            permits = policy.Permits,
            // Two permits in the same millisecond are still two members.
            member = now.ToString(CultureInfo.InvariantCulture) + ":" + Guid.NewGuid().ToString("N"),
        })).ConfigureAwait(false);
        var wait = (long)result;
        return wait < 0 ? RateLimitDecision.Grant : new RateLimitDecision(false, TimeSpan.FromMilliseconds(wait));
    }

    // Each window expires by itself once its newest permit has aged out.
    public void Sweep(TimeSpan longestWindow)
    {
    }
}
