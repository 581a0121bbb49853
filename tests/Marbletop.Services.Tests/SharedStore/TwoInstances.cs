namespace Marbletop.Services.Tests.SharedStore;

/// <summary>Two instances of the services sharing one store under a key prefix of their own.</summary>
internal sealed class TwoInstances : IAsyncDisposable
{
    private TwoInstances(RunningServices a, RunningServices b)
    {
        A = a;
        B = b;
    }

    private bool _aStopped;

    public RunningServices A { get; }

    public RunningServices B { get; }

    /// <param name="store">The store settings both share, one Redis or a cluster, with a key prefix of their own.</param>
    /// <param name="settings">More settings for both.</param>
    public static async Task<TwoInstances> StartAsync(string[] store, params string[] settings)
    {
        // These tests are about what instances agree on; on a crowded test machine a healthy store can answer slower
        // than the default timeout, which the outage tests are about.
        string[] shared = [.. store, "--Store:Timeout", "00:00:02", .. settings];
        var a = await TestServer.StartAsync(null, shared);
        var b = await TestServer.StartAsync(null, shared);
        return new TwoInstances(a, b);
    }

    /// <summary>Stops instance A as an operator or a crash would; B carries on alone.</summary>
    public async Task StopAAsync()
    {
        _aStopped = true;
        await A.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_aStopped)
            await A.DisposeAsync();
        await B.DisposeAsync();
    }
}
