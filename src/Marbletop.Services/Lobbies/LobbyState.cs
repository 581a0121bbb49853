using System.Collections.Immutable;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Lobbies;

/// <summary>A lobby as stored: immutable, so a store can swap whole versions atomically.</summary>
public sealed record LobbyState(
    string Id,
    string Code,
    string Name,
    string HostId,
    int MaxPlayers,
    bool IsPrivate,
    bool IsLocked,
    ImmutableList<string> Players,
    ImmutableDictionary<string, LobbyDataValue> Data,
    DateTimeOffset Created,
    DateTimeOffset LastUpdated)
{
    public int AvailableSlots => MaxPlayers - Players.Count;

    public bool IsMember(string playerId) => Players.Contains(playerId);

    /// <summary>The value of the data field indexed as N1, if any.</summary>
    public string? N1 => Data.Values.FirstOrDefault(d => d.Index == DataIndex.N1)?.Value;
}
