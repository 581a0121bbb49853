using System.Collections.Immutable;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Lobbies;

/// <summary>A lobby as stored: immutable, so a store can swap whole versions atomically; <see cref="N1"/> is the indexed data value.</summary>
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
    string? N1,
    DateTimeOffset Created,
    DateTimeOffset LastUpdated)
{
    public int AvailableSlots => MaxPlayers - Players.Count;

    /// <summary>Public, unlocked and with a free slot: a lobby a quick match may join.</summary>
    public bool IsOpen => !IsPrivate && !IsLocked && AvailableSlots > 0;

    public bool IsMember(string playerId) => Players.Contains(playerId);
}
