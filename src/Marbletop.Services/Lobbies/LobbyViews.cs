using Marbletop.Services.Contracts;

namespace Marbletop.Services.Lobbies;

/// <summary>Shapes a stored lobby for one viewer: only members see the code, the players and member data.</summary>
public static class LobbyViews
{
    public static Lobby For(LobbyState lobby, string viewerId)
    {
        var member = lobby.IsMember(viewerId);
        IReadOnlyDictionary<string, LobbyDataValue> data = member
            ? lobby.Data
            : lobby.Data.Where(d => d.Value.Visibility == DataVisibility.Public).ToDictionary();
        return new Lobby(
            lobby.Id,
            member ? lobby.Code : null,
            lobby.Name,
            lobby.HostId,
            lobby.MaxPlayers,
            lobby.AvailableSlots,
            lobby.IsPrivate,
            lobby.IsLocked,
            member ? lobby.Players : [],
            data,
            lobby.Created,
            lobby.LastUpdated);
    }
}
