using Marbletop.Online.Services;
using Marbletop.Services;
using Marbletop.Services.Contracts;

namespace Marbletop.Online.Tests;

/// <summary>Signed-in clients of a test server, each a separate device.</summary>
internal static class Players
{
    public static async Task<ServicesClient> SignInAsync(RunningServices server, TimeProvider? time = null, string? folder = null)
    {
        var client = new ServicesClient(server.Address, folder, time);
        await client.InitializeAsync();
        await client.SignInAnonymouslyAsync();
        return client;
    }

    public static Dictionary<string, LobbyDataValue> GameData(string version, string joinCode = "RELAYCODE") => new()
    {
        ["j"] = new LobbyDataValue(joinCode, DataVisibility.Member),
        ["v"] = new LobbyDataValue(version, DataVisibility.Public, DataIndex.N1),
    };

    public static Task<Lobby> HostAsync(ServicesClient host, bool isPrivate = false, string version = "1.0") =>
        host.Lobbies.CreateLobbyAsync("Match", 2, isPrivate, GameData(version));

    /// <summary>The quick-match query the game sends.</summary>
    public static QueryLobbiesRequest QuickMatch(string version, int count = 1) => new(count,
    [
        new QueryFilter(FilterField.AvailableSlots, FilterOperator.EQ, "1"),
        new QueryFilter(FilterField.IsLocked, FilterOperator.EQ, "0"),
        new QueryFilter(FilterField.N1, FilterOperator.EQ, version),
    ]);
}
