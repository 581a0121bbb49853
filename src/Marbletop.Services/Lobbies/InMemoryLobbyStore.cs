using System.Collections.Concurrent;

namespace Marbletop.Services.Lobbies;

/// <summary>The embedded lobby store: compare-and-swap on immutable versions, and an index of the open lobbies by their indexed value.</summary>
public sealed class InMemoryLobbyStore : ILobbyStore
{
    private readonly ConcurrentDictionary<string, Box> _byId = new();
    private readonly ConcurrentDictionary<string, string> _idByCode = new();
    private const int OpenPage = 16;

    // Ordered oldest first, so a quick match reads the few it needs without sorting every open lobby.
    private readonly Dictionary<string, SortedSet<(DateTimeOffset Created, string Id)>> _openByN1 = new(StringComparer.Ordinal);
    private readonly Lock _indexGate = new();

    public Task<bool> TryAddAsync(LobbyState lobby, CancellationToken cancellationToken)
    {
        if (!_idByCode.TryAdd(lobby.Code, lobby.Id))
            return Task.FromResult(false);
        _byId[lobby.Id] = new Box(lobby);
        Reindex(lobby, lobby.N1);
        return Task.FromResult(true);
    }

    public Task<LobbyState?> GetAsync(string id, CancellationToken cancellationToken) =>
        Task.FromResult(_byId.TryGetValue(id, out var box) ? box.Lobby : null);

    public Task<LobbyState?> FindByCodeAsync(string code, CancellationToken cancellationToken) =>
        _idByCode.TryGetValue(code, out var id) ? GetAsync(id, cancellationToken) : Task.FromResult<LobbyState?>(null);

    public Task<IReadOnlyList<LobbyState>> ListAsync(CancellationToken cancellationToken) =>
        Task.FromResult<IReadOnlyList<LobbyState>>([.. _byId.Values.Select(b => b.Lobby)]);

    public IAsyncEnumerable<LobbyState> ListOpenAsync(string n1, CancellationToken cancellationToken) =>
        OpenOldestFirst(n1).ToAsyncEnumerable();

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
                    Reindex(current.Lobby, current.Lobby.N1);
                    return Task.FromResult(new StoreUpdate(true, null));
                }
            }
            else if (_byId.TryUpdate(id, new Box(next), current))
            {
                Reindex(current.Lobby, current.Lobby.N1);
                Reindex(current.Lobby, next.N1);
                return Task.FromResult(new StoreUpdate(true, next));
            }
        }
    }

    // A page of the index at a time, each taken under the gate after the last one read, so a query that stops early
    // copies only what it read.
    private IEnumerable<LobbyState> OpenOldestFirst(string n1)
    {
        (DateTimeOffset Created, string Id)? after = null;
        while (true)
        {
            var page = NextPage(n1, after);
            if (page.Count == 0)
                yield break;
            foreach (var entry in page)
            {
                if (_byId.TryGetValue(entry.Id, out var box) && box.Lobby is { IsOpen: true } lobby && lobby.N1 == n1)
                    yield return lobby;
            }
            after = page[^1];
        }
    }

    private List<(DateTimeOffset Created, string Id)> NextPage(string n1, (DateTimeOffset Created, string Id)? after)
    {
        lock (_indexGate)
        {
            if (!_openByN1.TryGetValue(n1, out var set))
                return [];
            if (after is not { } last)
                return [.. set.Take(OpenPage)];
            if (OldestFirst.Instance.Compare(last, set.Max) >= 0)
                return [];
            return [.. set.GetViewBetween(last, set.Max).Where(e => OldestFirst.Instance.Compare(e, last) > 0).Take(OpenPage)];
        }
    }

    // Reads the lobby's state under the gate after the swap, so whichever change indexes last sees the latest version.
    // A lobby keeps its id and creation time through every version, so any version names its entry.
    private void Reindex(LobbyState lobby, string? n1)
    {
        if (n1 is null)
            return;
        var entry = (lobby.Created, lobby.Id);
        lock (_indexGate)
        {
            var open = _byId.TryGetValue(lobby.Id, out var box) && box.Lobby.IsOpen && box.Lobby.N1 == n1;
            if (open)
            {
                if (!_openByN1.TryGetValue(n1, out var set))
                    _openByN1[n1] = set = new SortedSet<(DateTimeOffset, string)>(OldestFirst.Instance);
                set.Add(entry);
            }
            else if (_openByN1.TryGetValue(n1, out var set) && set.Remove(entry) && set.Count == 0)
            {
                _openByN1.Remove(n1);
            }
        }
    }

    private sealed class OldestFirst : IComparer<(DateTimeOffset Created, string Id)>
    {
        public static readonly OldestFirst Instance = new();

        public int Compare((DateTimeOffset Created, string Id) x, (DateTimeOffset Created, string Id) y) =>
            x.Created != y.Created ? x.Created.CompareTo(y.Created) : string.CompareOrdinal(x.Id, y.Id);
    }

    // Boxes compare by reference, so a swap succeeds only against the exact version that was read.
    private sealed class Box(LobbyState lobby)
    {
        public LobbyState Lobby { get; } = lobby;
    }
}
