using System.Collections.Immutable;
using Marbletop.Services.Contracts;
using Marbletop.Services.Errors;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.Lobbies;

/// <summary>The lobby rules the server enforces because clients cannot be trusted with them.</summary>
public sealed class LobbyService(ILobbyStore store, TimeProvider time, IOptions<LobbyOptions> options, ILogger<LobbyService> log)
{
    private const int CodeLength = 6;
    private const int CodeAttempts = 16;
    private readonly LobbyOptions _options = options.Value;

    public async Task<Lobby> CreateAsync(string playerId, CreateLobbyRequest request, CancellationToken cancellationToken)
    {
        LobbyLimits.Check(request);
        var now = time.GetUtcNow();
        var data = (request.Data ?? ImmutableDictionary<string, LobbyDataValue>.Empty).ToImmutableDictionary();
        var n1 = data.Values.FirstOrDefault(d => d.Index == DataIndex.N1)?.Value;
        for (var attempt = 0; attempt < CodeAttempts; attempt++)
        {
            var lobby = new LobbyState(
                Guid.NewGuid().ToString("N"), CodeGenerator.Create(CodeLength), request.Name.Trim(), playerId,
                request.MaxPlayers, request.IsPrivate, false, [playerId], data, n1, now, now);
            if (await store.TryAddAsync(lobby, cancellationToken).ConfigureAwait(false))
            {
                log.LogInformation("Lobby {LobbyId} created by {PlayerId}", lobby.Id, playerId);
                return LobbyViews.For(lobby, playerId);
            }
        }
        throw new InvalidOperationException("No free lobby code after several attempts.");
    }

    public async Task<IReadOnlyList<Lobby>> QueryAsync(string playerId, QueryLobbiesRequest request, CancellationToken cancellationToken)
    {
        LobbyLimits.Check(request);
        var now = time.GetUtcNow();
        var matches = LobbyFilters.Compile(request.Filters ?? []);
        bool Shown(LobbyState l) => !l.IsPrivate && now - l.LastUpdated < _options.StaleAfter && matches(l);

        // A quick match asks only for open lobbies of one version: those come from the index, oldest first, and the
        // reading stops once enough are found.
        if (LobbyFilters.OpenLobbiesOf(request.Filters ?? []) is { } n1)
        {
            var found = new List<Lobby>(request.Count);
            await foreach (var lobby in store.ListOpenAsync(n1, cancellationToken).ConfigureAwait(false))
            {
                if (!Shown(lobby))
                    continue;
                found.Add(LobbyViews.For(lobby, playerId));
                if (found.Count == request.Count)
                    break;
            }
            return found;
        }

        var lobbies = await store.ListAsync(cancellationToken).ConfigureAwait(false);
        return
        [
            .. lobbies
                .Where(Shown)
                .OrderBy(l => l.Created)
                .ThenBy(l => l.Id, StringComparer.Ordinal)
                .Take(request.Count)
                .Select(l => LobbyViews.For(l, playerId)),
        ];
    }

    public async Task<Lobby> GetAsync(string playerId, string id, CancellationToken cancellationToken)
    {
        var lobby = await GetLiveAsync(id, cancellationToken).ConfigureAwait(false);
        if (lobby.IsPrivate && !lobby.IsMember(playerId))
            throw ServiceException.NotFound("lobby");
        return LobbyViews.For(lobby, playerId);
    }

    public async Task<Lobby> JoinByCodeAsync(string playerId, string code, CancellationToken cancellationToken)
    {
        var lobby = string.IsNullOrWhiteSpace(code)
            ? null
            : await store.FindByCodeAsync(CodeGenerator.Normalize(code), cancellationToken).ConfigureAwait(false);
        return await JoinAsync(playerId, lobby?.Id ?? throw ServiceException.NotFound("lobby"), cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Joins by id; a private lobby is joined by its code only.</summary>
    public async Task<Lobby> JoinByIdAsync(string playerId, string id, CancellationToken cancellationToken)
    {
        var lobby = await GetLiveAsync(id, cancellationToken).ConfigureAwait(false);
        if (lobby.IsPrivate)
            throw ServiceException.NotFound("lobby");
        return await JoinAsync(playerId, id, cancellationToken).ConfigureAwait(false);
    }

    public Task HeartbeatAsync(string playerId, string id, CancellationToken cancellationToken) =>
        ChangeAsync(id, (lobby, now) => RequireHost(lobby, playerId, "send heartbeats") with { LastUpdated = now }, cancellationToken);

    public async Task<Lobby> UpdateAsync(string playerId, string id, UpdateLobbyRequest request, CancellationToken cancellationToken)
    {
        if (request.IsLocked is not { } locked)
            throw ServiceException.BadRequest("nothing to update");
        var lobby = await ChangeAsync(
            id, (l, now) => RequireHost(l, playerId, "update the lobby") with { IsLocked = locked, LastUpdated = now }, cancellationToken)
            .ConfigureAwait(false);
        return LobbyViews.For(lobby!, playerId);
    }

    public Task DeleteAsync(string playerId, string id, CancellationToken cancellationToken) =>
        ChangeAsync(id, (lobby, _) =>
        {
            RequireHost(lobby, playerId, "delete the lobby");
            return null;
        }, cancellationToken);

    /// <summary>A player removes itself, or the host removes anyone; the last one out deletes the lobby.</summary>
    public Task RemovePlayerAsync(string playerId, string id, string removedId, CancellationToken cancellationToken) =>
        ChangeAsync(id, (lobby, now) =>
        {
            if (!lobby.IsMember(removedId))
                throw ServiceException.NotFound("player");
            if (removedId != playerId && lobby.HostId != playerId)
                throw ServiceException.Forbidden("only the host can remove other players");
            var players = lobby.Players.Remove(removedId);
            if (players.IsEmpty)
                return null;
            var host = lobby.HostId == removedId ? players[0] : lobby.HostId;
            return lobby with { Players = players, HostId = host, LastUpdated = now };
        }, cancellationToken);

    /// <summary>Deletes lobbies that have had no heartbeat or change for the deletion period.</summary>
    public async Task<int> SweepAsync(CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var deleted = 0;
        foreach (var lobby in await store.ListAsync(cancellationToken).ConfigureAwait(false))
        {
            if (!IsExpired(lobby, now))
                continue;
            var update = await store.UpdateAsync(lobby.Id, l => IsExpired(l, now) ? null : l, cancellationToken).ConfigureAwait(false);
            if (update.Deleted)
                deleted++;
        }
        if (deleted > 0)
            log.LogInformation("Deleted {Count} abandoned lobbies", deleted);
        return deleted;
    }

    private async Task<Lobby> JoinAsync(string playerId, string id, CancellationToken cancellationToken)
    {
        var joined = await ChangeAsync(id, (lobby, now) =>
        {
            if (lobby.IsMember(playerId))
                throw ServiceException.Conflict("already a member of this lobby");
            if (lobby.IsLocked)
                throw ServiceException.Conflict("lobby locked");
            if (lobby.AvailableSlots <= 0)
                throw ServiceException.Conflict("lobby full");
            return lobby with { Players = lobby.Players.Add(playerId), LastUpdated = now };
        }, cancellationToken).ConfigureAwait(false);
        return LobbyViews.For(joined!, playerId);
    }

    private async Task<LobbyState> GetLiveAsync(string id, CancellationToken cancellationToken)
    {
        var lobby = await store.GetAsync(id, cancellationToken).ConfigureAwait(false);
        return lobby is null || IsExpired(lobby, time.GetUtcNow()) ? throw ServiceException.NotFound("lobby") : lobby;
    }

    private async Task<LobbyState?> ChangeAsync(string id, Func<LobbyState, DateTimeOffset, LobbyState?> change, CancellationToken cancellationToken)
    {
        var update = await store.UpdateAsync(id, lobby =>
        {
            var now = time.GetUtcNow();
            return IsExpired(lobby, now) ? throw ServiceException.NotFound("lobby") : change(lobby, now);
        }, cancellationToken).ConfigureAwait(false);
        return update.Found ? update.Lobby : throw ServiceException.NotFound("lobby");
    }

    private bool IsExpired(LobbyState lobby, DateTimeOffset now) => now - lobby.LastUpdated >= _options.DeleteAfter;

    private static LobbyState RequireHost(LobbyState lobby, string playerId, string action) =>
        lobby.HostId == playerId ? lobby : throw ServiceException.Forbidden($"only the host can {action}");
}
