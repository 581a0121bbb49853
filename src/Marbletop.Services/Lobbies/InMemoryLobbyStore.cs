using System.Collections.Concurrent;

namespace Marbletop.Services.Lobbies;

/// <summary>The embedded lobby store: compare-and-swap on immutable versions, and an index of the open lobbies by their indexed value.</summary>
public sealed class InMemoryLobbyStore : ILobbyStore
{
    private readonly ConcurrentDictionary<string, Box> _byId = new();
    private readonly ConcurrentDictionary<string, string> _idByCode = new();
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, byte>> _openByN1 = new(StringComparer.Ordinal);
    private readonly Lock _indexGate = new();

    public Task<bool> TryAddAsync(LobbyState lobby, CancellationToken cancellationToken)
    {
        if (!_idByCode.TryAdd(lobby.Code, lobby.Id))
            return Task.FromResult(false);
        _byId[lobby.Id] = new Box(lobby);
        Reindex(lobby.Id, lobby.N1);
        return Task.FromResult(true);
    }

    public Task<LobbyState?> GetAsync(string id, CancellationToken cancellationToken) =>
        Task.FromResult(_byId.TryGetValue(id, out var box) ? box.Lobby : null);

    public Task<LobbyState?> FindByCodeAsync(string code, CancellationToken cancellationToken) =>
        _idByCode.TryGetValue(code, out var id) ? GetAsync(id, cancellationToken) : Task.FromResult<LobbyState?>(null);

    public Task<IReadOnlyList<LobbyState>> ListAsync(CancellationToken cancellationToken) =>
        Task.FromResult<IReadOnlyList<LobbyState>>([.. _byId.Values.Select(b => b.Lobby)]);

    public IAsyncEnumerable<LobbyState> ListOpenAsync(string n1, CancellationToken cancellationToken)
    {
        if (!_openByN1.TryGetValue(n1, out var ids))
            return AsyncEnumerable.Empty<LobbyState>();
        LobbyState[] open =
        [
            .. ids.Keys.Select(id => _byId.TryGetValue(id, out var box) ? box.Lobby : null).OfType<LobbyState>()
                .Where(l => l.IsOpen && l.N1 == n1).OrderBy(l => l.Created).ThenBy(l => l.Id, StringComparer.Ordinal),
        ];
        return open.ToAsyncEnumerable();
    }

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
                    Reindex(id, current.Lobby.N1);
                    return Task.FromResult(new StoreUpdate(true, null));
                }
            }
            else if (_byId.TryUpdate(id, new Box(next), current))
            {
                Reindex(id, current.Lobby.N1);
                Reindex(id, next.N1);
                return Task.FromResult(new StoreUpdate(true, next));
            }
        }
    }

    // Reads the lobby's state under the gate after the swap, so whichever change indexes last sees the latest version.
    private void Reindex(string id, string? n1)
    {
        if (n1 is null)
            return;
        lock (_indexGate)
        {
            var open = _byId.TryGetValue(id, out var box) && box.Lobby.IsOpen && box.Lobby.N1 == n1;
            if (open)
            {
                _openByN1.GetOrAdd(n1, _ => new ConcurrentDictionary<string, byte>(StringComparer.Ordinal)).TryAdd(id, 0);
            }
            else if (_openByN1.TryGetValue(n1, out var ids) && ids.TryRemove(id, out _) && ids.IsEmpty)
            {
                _openByN1.TryRemove(new KeyValuePair<string, ConcurrentDictionary<string, byte>>(n1, ids));
            }
        }
    }

    // Boxes compare by reference, so a swap succeeds only against the exact version that was read.
    private sealed class Box(LobbyState lobby)
    {
        public LobbyState Lobby { get; } = lobby;
    }
}
