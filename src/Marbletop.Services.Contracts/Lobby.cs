namespace Marbletop.Services.Contracts;

/// <summary>A lobby as the asking player may see it: the code, the players and member data only for members.</summary>
public sealed record Lobby(
    string Id,
    string? LobbyCode,
    string Name,
    string HostId,
    int MaxPlayers,
    int AvailableSlots,
    bool IsPrivate,
    bool IsLocked,
    IReadOnlyList<string> Players,
    IReadOnlyDictionary<string, LobbyDataValue> Data,
    DateTimeOffset Created,
    DateTimeOffset LastUpdated);
