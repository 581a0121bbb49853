using System.Collections.Concurrent;

namespace Marbletop.Services.Lobbies;

/// <summary>The embedded lobby store: compare-and-swap on immutable versions, no locks.</summary>
public sealed class InMemoryLobbyStore : ILobbyStore
{
    private readonly ConcurrentDictionary<string, Box> _byId = new();
    private readonly ConcurrentDictionary<string, string> _idByCode = new();

    public Task<bool> TryAddAsync(LobbyState lobby, CancellationToken cancellationToken)
    {
        if (!_idByCode.TryAdd(lobby.Code, lobby.Id))
            return Task.FromResult(false);
        _byId[lobby.Id] = new Box(lobby);
        return Task.FromResult(true);
    }

    public Task<LobbyState?> GetAsync(string id, CancellationToken cancellationToken) =>
        Task.FromResult(_byId.TryGetValue(id, out var box) ? box.Lobby : null);

    public Task<LobbyState?> FindByCodeAsync(string code, CancellationToken cancellationToken) =>
        _idByCode.TryGetValue(code, out var id) ? GetAsync(id, cancellationToken) : Task.FromResult<LobbyState?>(null);

    public Task<IReadOnlyList<LobbyState>> ListAsync(CancellationToken cancellationToken) =>
        Task.FromResult<IReadOnlyList<LobbyState>>([.. _byId.Values.Select(b => b.Lobby)]);

    public Task<StoreUpdate> UpdateAsync(string id, Func<LobbyState, LobbyState?> change, CancellationToken cancellationToken)
    {
        while (true)
        {
            if (!_byId.TryGetValue(id, out var current))
                return Task.FromResult(StoreUpdate.NotFound);

            var next = change(current.Lobby);
            if (next is null)
            {
                if (_byId.TryRemove(new KeyValuePair<string, Box>(id, current)))
                {
                    _idByCode.TryRemove(new KeyValuePair<string, string>(current.Lobby.Code, id));
                    return Task.FromResult(new StoreUpdate(true, null));
                }
            }
            else if (_byId.TryUpdate(id, new Box(next), current))
            {
                return Task.FromResult(new StoreUpdate(true, next));
            }
        }
    }

    // Boxes compare by reference, so a swap succeeds only against the exact version that was read.
    private sealed class Box(LobbyState lobby)
    {
        public LobbyState Lobby { get; } = lobby;
    }
}
