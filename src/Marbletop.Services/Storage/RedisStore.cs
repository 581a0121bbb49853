using StackExchange.Redis;

namespace Marbletop.Services.Storage;

/// <summary>The one Redis connection of this instance, and the key names every shared store uses.</summary>
public sealed class RedisStore(IConnectionMultiplexer connection, string keyPrefix) : IStoreHealth, IDisposable
{
    public IDatabase Database => connection.GetDatabase();

    public RedisKey Key(string name) => keyPrefix + name;

    public static RedisStore Connect(StoreOptions options)
    {
        var configuration = ConfigurationOptions.Parse(options.Redis!);
        // A server that is briefly away must not stop the instance from starting; calls fail until it is back.
        configuration.AbortOnConnectFail = false;
        return new RedisStore(ConnectionMultiplexer.Connect(configuration), options.KeyPrefix);
    }

    public async Task<bool> IsReachableAsync()
    {
        try
        {
            await Database.PingAsync().ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            return false;
        }
    }

    public void Dispose() => connection.Dispose();
}
