using StackExchange.Redis;

namespace Marbletop.Services.Storage;

/// <summary>
/// The one Redis connection of this instance and the one way to call it: each call is bounded by the store timeout and
/// watched by a <see cref="StoreCircuit"/>, so an outage fails every caller at once with <see cref="StoreUnavailableException"/>.
/// </summary>
public sealed class RedisStore(IConnectionMultiplexer connection, StoreOptions options, TimeProvider time, ILogger log) : IStoreHealth, IDisposable
{
    private readonly StoreCircuit _circuit = new(time, log);

    /// <summary>A key of this deployment that no transaction or script shares with another.</summary>
    public RedisKey Key(string name) => options.KeyPrefix + name;

    /// <summary>A key of this deployment; its <paramref name="slot"/> is a cluster hash tag, so keys written together in a transaction or script share one.</summary>
    public RedisKey Key(string slot, string name) => $"{options.KeyPrefix}{{{slot}}}{name}";

    public static RedisStore Connect(StoreOptions options, TimeProvider time, ILogger log)
    {
        var configuration = ConfigurationOptions.Parse(options.Redis!);
        // A server that is briefly away must not stop the instance from starting; calls fail until it is back.
        configuration.AbortOnConnectFail = false;
        // While disconnected a command fails at once instead of waiting in a backlog for the reconnection.
        configuration.BacklogPolicy = BacklogPolicy.FailFast;
        // A command can wait for the connection's writer before its task is handed back (a paused server's socket
        // fills up); that wait must end within the same bound as the answer.
        configuration.SyncTimeout = configuration.AsyncTimeout = (int)Math.Ceiling(options.Timeout.TotalMilliseconds);
        return new RedisStore(ConnectionMultiplexer.Connect(configuration), options, time, log);
    }

    public async Task<T> RunAsync<T>(Func<IDatabase, Task<T>> call)
    {
        if (!_circuit.TryEnter())
            throw new StoreUnavailableException(StoreCircuit.RetryInterval);
        T result;
        var started = time.GetTimestamp();
        try
        {
            var pending = Observed(call(connection.GetDatabase()));
            var left = options.Timeout - time.GetElapsedTime(started);
            result = await pending.WaitAsync(left > TimeSpan.Zero ? left : TimeSpan.Zero, time).ConfigureAwait(false);
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            _circuit.Failed(e);
            throw new StoreUnavailableException(StoreCircuit.RetryInterval, e);
        }
        catch
        {
            // A fault of the caller's own says nothing about the store, but a trial it made must not stay taken.
            _circuit.Abandoned();
            throw;
        }
        _circuit.Succeeded();
        return result;
    }

    public Task RunAsync(Func<IDatabase, Task> call) => RunAsync(async database =>
    {
        await call(database).ConfigureAwait(false);
        return true;
    });

    /// <summary>A command sent without waiting for its answer; dropped while the store is away.</summary>
    public void Send(Action<IDatabase> command)
    {
        if (_circuit.IsOpen)
            return;
        try
        {
            command(connection.GetDatabase());
        }
        catch (RedisException e)
        {
            // Without a connection even a command nobody waits for fails at once; what it would remove expires by itself.
            _circuit.Failed(e);
        }
    }

    public async Task<bool> IsReachableAsync()
    {
        try
        {
            await RunAsync(database => database.PingAsync()).ConfigureAwait(false);
            return true;
        }
        catch (StoreUnavailableException)
        {
            return false;
        }
    }

    public void Dispose() => connection.Dispose();

    // A call given up on by the timeout still ends some time later; its failure then must not go unobserved.
    private static Task<T> Observed<T>(Task<T> call)
    {
        _ = call.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        return call;
    }
}
