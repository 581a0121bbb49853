namespace Marbletop.Services.Contracts;

/// <summary>The paths of the services, shared by server and client so they cannot drift apart.</summary>
public static class ApiRoutes
{
    /// <summary>Where a game looks for the services when nothing else is configured, and where a server listens.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5180";

    public const string SignIn = "/v1/auth/anonymous";
    public const string Lobbies = "/v1/lobbies";
    public const string LobbyQuery = "/v1/lobbies/query";
    public const string LobbyJoinByCode = "/v1/lobbies/joinbycode";
    public const string Allocations = "/v1/relay/allocations";
    public const string AllocationJoins = "/v1/relay/joins";
    public const string Relay = "/v1/relay";

    public static string Lobby(string id) => $"{Lobbies}/{Uri.EscapeDataString(id)}";

    public static string LobbyJoin(string id) => $"{Lobby(id)}/join";

    public static string LobbyHeartbeat(string id) => $"{Lobby(id)}/heartbeat";

    public static string LobbyPlayer(string id, string playerId) => $"{Lobby(id)}/players/{Uri.EscapeDataString(playerId)}";

    public static string JoinCode(Guid allocationId) => $"{Allocations}/{allocationId:D}/joincode";
}
