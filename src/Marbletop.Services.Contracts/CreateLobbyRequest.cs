namespace Marbletop.Services.Contracts;

/// <summary>Creates a lobby hosted by the caller.</summary>
public sealed record CreateLobbyRequest(
    string Name,
    int MaxPlayers,
    bool IsPrivate,
    IReadOnlyDictionary<string, LobbyDataValue>? Data);
