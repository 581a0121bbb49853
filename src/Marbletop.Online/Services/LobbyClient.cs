using Marbletop.Services.Contracts;

namespace Marbletop.Online.Services;

/// <summary>The lobby service: query, create, join, get, heartbeat, update, delete and remove a player.</summary>
public sealed class LobbyClient
{
    private readonly ServicesConnection _connection;

    internal LobbyClient(ServicesConnection connection) => _connection = connection;

    public Task<QueryLobbiesReply> QueryLobbiesAsync(QueryLobbiesRequest query, CancellationToken cancellationToken = default) =>
        _connection.SendAsync<QueryLobbiesReply>(HttpMethod.Post, ApiRoutes.LobbyQuery, query, cancellationToken);

    public Task<Lobby> CreateLobbyAsync(
        string name, int maxPlayers, bool isPrivate, IReadOnlyDictionary<string, LobbyDataValue>? data, CancellationToken cancellationToken = default) =>
        _connection.SendAsync<Lobby>(HttpMethod.Post, ApiRoutes.Lobbies, new CreateLobbyRequest(name, maxPlayers, isPrivate, data), cancellationToken);

    public Task<Lobby> JoinLobbyByCodeAsync(string lobbyCode, CancellationToken cancellationToken = default) =>
        _connection.SendAsync<Lobby>(HttpMethod.Post, ApiRoutes.LobbyJoinByCode, new JoinLobbyByCodeRequest(lobbyCode), cancellationToken);

    public Task<Lobby> JoinLobbyByIdAsync(string lobbyId, CancellationToken cancellationToken = default) =>
        _connection.SendAsync<Lobby>(HttpMethod.Post, ApiRoutes.LobbyJoin(lobbyId), null, cancellationToken);

    public Task<Lobby> GetLobbyAsync(string lobbyId, CancellationToken cancellationToken = default) =>
        _connection.SendAsync<Lobby>(HttpMethod.Get, ApiRoutes.Lobby(lobbyId), null, cancellationToken);

    public Task SendHeartbeatAsync(string lobbyId, CancellationToken cancellationToken = default) =>
        _connection.SendAsync(HttpMethod.Post, ApiRoutes.LobbyHeartbeat(lobbyId), null, cancellationToken);

    public Task<Lobby> UpdateLobbyAsync(string lobbyId, UpdateLobbyRequest update, CancellationToken cancellationToken = default) =>
        _connection.SendAsync<Lobby>(HttpMethod.Patch, ApiRoutes.Lobby(lobbyId), update, cancellationToken);

    public Task DeleteLobbyAsync(string lobbyId, CancellationToken cancellationToken = default) =>
        _connection.SendAsync(HttpMethod.Delete, ApiRoutes.Lobby(lobbyId), null, cancellationToken);

    public Task RemovePlayerAsync(string lobbyId, string playerId, CancellationToken cancellationToken = default) =>
        _connection.SendAsync(HttpMethod.Delete, ApiRoutes.LobbyPlayer(lobbyId, playerId), null, cancellationToken);
}
