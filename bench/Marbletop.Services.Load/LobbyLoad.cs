using System.Globalization;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Load;

/// <summary>Lobbies created, queried and joined per second, and the server memory they hold.</summary>
internal static class LobbyLoad
{
    private const int PlayerCount = 200;
    private const int LobbyCount = 4000;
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
        var lobbies = new Lobby[LobbyCount];
        var data = new Dictionary<string, LobbyDataValue>
        {
            ["j"] = new("ABCDEFGH", DataVisibility.Member),
            ["v"] = new(Version, DataVisibility.Public, DataIndex.N1),
        };

        await channel.MeasureAsync(BeforeLabel, 0);
        var created = await Parallel.RunAsync(LobbyCount, async i =>
            lobbies[i] = await players[i % PlayerCount].Lobbies.CreateLobbyAsync("Match", 2, false, data));
        await channel.MeasureAsync(HeldLabel, LobbyCount);

        var queried = await Parallel.RunAsync(LobbyCount, i => players[i % PlayerCount].Lobbies.QueryLobbiesAsync(QuickMatch));
        var joined = await Parallel.RunAsync(LobbyCount, i => players[(i + 1) % PlayerCount].Lobbies.JoinLobbyByIdAsync(lobbies[i].Id));
        await Parallel.RunAsync(LobbyCount, i => players[i % PlayerCount].Lobbies.DeleteLobbyAsync(lobbies[i].Id));
        await channel.MeasureAsync(DoneLabel, 0);

        await channel.ReportAsync(string.Create(CultureInfo.InvariantCulture,
            $"Lobbies ({LobbyCount} each, {target.Instances.Count} instance(s), {Parallel.InFlight} requests in flight, {PlayerCount} players, {LobbyCount} open lobbies, a query reading the oldest from the index): " +
            $"created {Parallel.PerSecond(LobbyCount, created):F0}/s, queried {Parallel.PerSecond(LobbyCount, queried):F0}/s, joined {Parallel.PerSecond(LobbyCount, joined):F0}/s"));
        foreach (var player in players)
            player.Dispose();
    }
}
