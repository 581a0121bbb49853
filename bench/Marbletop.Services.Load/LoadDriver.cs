using Marbletop.Online.Services;

namespace Marbletop.Services.Load;

/// <summary>A driver process: lobby throughput (when it is the one that runs it), then its relay pairs, against the servers at the given loopback addresses.</summary>
internal static class LoadDriver
{
    public static async Task<int> RunAsync(DriveTarget target, TextReader input, TextWriter output)
    {
        var channel = new MeasureChannel(input, output);
        if (target.Lobbies)
        {
            await LobbyLoad.RunAsync(target, channel);
        }
        else
        {
            // The servers are weighed when every driver has come this far; this one has no lobbies to add.
            await channel.MeasureAsync(LobbyLoad.BeforeLabel, 0);
            await channel.MeasureAsync(LobbyLoad.HeldLabel, 0);
            await channel.MeasureAsync(LobbyLoad.DoneLabel, 0);
        }
        await RelayLoad.RunAsync(target, channel);
        return 0;
    }

    /// <summary>
    /// Signs players in, each at the instance (<paramref name="instanceOf"/> its index) it will keep talking to; with
    /// <paramref name="sharedConnections"/> they share one HTTP connection pool, since thousands of relay players would
    /// otherwise each hold an idle connection open on both sides, which games on as many machines do not cost one server.
    /// </summary>
    public static async Task<ServicesClient[]> SignInAsync(int count, Func<int, Uri> instanceOf, bool sharedConnections = false)
    {
        var players = new ServicesClient[count];
        // Disposed with the players, all together once the load is done.
        var pool = sharedConnections ? new SocketsHttpHandler() : null;
        await Parallel.RunAsync(count, async i =>
        {
            players[i] = new ServicesClient(instanceOf(i), null, handler: pool);
            await players[i].InitializeAsync();
            await players[i].SignInAnonymouslyAsync();
        });
        return players;
    }
}
