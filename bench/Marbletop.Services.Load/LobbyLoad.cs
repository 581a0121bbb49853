using System.Globalization;
using Marbletop.Online.Services;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Load;

/// <summary>Lobbies created, queried and joined per second, and the server memory they hold.</summary>
internal static class LobbyLoad
{
    private const int PlayerCount = 200;
    private const int LobbyCount = 4000;
    private const int WarmUpCount = 1000;
    private const string Version = "1.0";

    public const string BeforeLabel = "before-lobbies";
    public const string HeldLabel = "lobbies";

    /// <summary>Every driver waits here until the lobby load is over, so relay sign-ins do not run beside its timings.</summary>
    public const string DoneLabel = "lobbies-done";

    private static readonly QueryLobbiesRequest QuickMatch = new(1,
    [
        new QueryFilter(FilterField.AvailableSlots, FilterOperator.EQ, "1"),
        new QueryFilter(FilterField.IsLocked, FilterOperator.EQ, "0"),
        new QueryFilter(FilterField.N1, FilterOperator.EQ, Version),
    ]);

    public static async Task RunAsync(DriveTarget target, MeasureChannel channel)
    {
        var players = await LoadDriver.SignInAsync(PlayerCount, target.For);
        // Each instance is a fresh process: one round first, so the timed one measures its code compiled, not the compiler.
        await RoundAsync(players, WarmUpCount, channel: null);
        var (created, queried, joined) = await RoundAsync(players, LobbyCount, channel);
        await channel.MeasureAsync(DoneLabel, 0);

        await channel.ReportAsync(string.Create(CultureInfo.InvariantCulture,
            $"Lobbies ({LobbyCount} each, {target.Instances.Count} instance(s), {Parallel.InFlight} requests in flight, {PlayerCount} players, {LobbyCount} open lobbies, a query reading the oldest from the index): " +
            $"created {Parallel.PerSecond(LobbyCount, created):F0}/s, queried {Parallel.PerSecond(LobbyCount, queried):F0}/s, joined {Parallel.PerSecond(LobbyCount, joined):F0}/s"));
        foreach (var player in players)
            player.Dispose();
    }

    // Creates, queries, joins and deletes this many lobbies; with a channel, the servers are weighed while all are held.
    private static async Task<(TimeSpan Created, TimeSpan Queried, TimeSpan Joined)> RoundAsync(ServicesClient[] players, int count, MeasureChannel? channel)
    {
        var lobbies = new Lobby[count];
        var data = new Dictionary<string, LobbyDataValue>
        {
            ["j"] = new("ABCDEFGH", DataVisibility.Member),
            ["v"] = new(Version, DataVisibility.Public, DataIndex.N1),
        };

        if (channel is not null)
            await channel.MeasureAsync(BeforeLabel, 0);
        var created = await Parallel.RunAsync(count, async i =>
            lobbies[i] = await players[i % PlayerCount].Lobbies.CreateLobbyAsync("Match", 2, false, data));
        if (channel is not null)
            await channel.MeasureAsync(HeldLabel, count);

        var queried = await Parallel.RunAsync(count, i => players[i % PlayerCount].Lobbies.QueryLobbiesAsync(QuickMatch));
        var joined = await Parallel.RunAsync(count, i => players[(i + 1) % PlayerCount].Lobbies.JoinLobbyByIdAsync(lobbies[i].Id));
        await Parallel.RunAsync(count, i => players[i % PlayerCount].Lobbies.DeleteLobbyAsync(lobbies[i].Id));
        return (created, queried, joined);
    }
}
