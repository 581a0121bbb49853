using Marbletop.Services.Contracts;
using Marbletop.Services.Lobbies;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Services.Tests;

public sealed class OpenLobbyIndexTests
{
    private static readonly QueryFilter[] QuickMatch =
    [
        new(FilterField.AvailableSlots, FilterOperator.EQ, "1"),
        new(FilterField.IsLocked, FilterOperator.EQ, "0"),
        new(FilterField.N1, FilterOperator.EQ, "1.0"),
    ];

    [Fact]
    public Task A_quick_match_query_reads_the_open_lobbies_of_its_version_without_scanning_the_rest() =>
        QueriesTheIndexAsync(new InMemoryLobbyStore());

    /// <summary>The index's contract, for any store: it follows every change that opens or closes a lobby.</summary>
    internal static async Task QueriesTheIndexAsync(ILobbyStore store)
    {
        var time = new FakeTimeProvider();
        var service = new LobbyService(new NoScanStore(store), time, Options.Create(new LobbyOptions()), NullLogger<LobbyService>.Instance);
        var none = CancellationToken.None;

        var older = await HostAsync(service, "older", "1.0");
        time.Advance(TimeSpan.FromSeconds(1));
        var newer = await HostAsync(service, "newer", "1.0");
        time.Advance(TimeSpan.FromSeconds(1));
        var full = await HostAsync(service, "full", "1.0");
        await service.JoinByIdAsync("guest", full.Id, none);
        var locked = await HostAsync(service, "locked", "1.0");
        await service.UpdateAsync("locked", locked.Id, new UpdateLobbyRequest(true), none);
        await HostAsync(service, "other version", "2.0");
        await HostAsync(service, "private", "1.0", isPrivate: true);
        var reopened = await HostAsync(service, "reopened", "1.0");
        await service.UpdateAsync("reopened", reopened.Id, new UpdateLobbyRequest(true), none);
        await service.UpdateAsync("reopened", reopened.Id, new UpdateLobbyRequest(false), none);
        var left = await HostAsync(service, "left", "1.0");
        await service.DeleteAsync("left", left.Id, none);

        var found = await service.QueryAsync("seeker", new QueryLobbiesRequest(10, QuickMatch), none);

        Assert.Equal([older.Id, newer.Id, reopened.Id], found.Select(l => l.Id));
        // A full lobby opens again when its guest leaves.
        await service.RemovePlayerAsync("guest", full.Id, "guest", none);
        Assert.Contains(full.Id, (await service.QueryAsync("seeker", new QueryLobbiesRequest(10, QuickMatch), none)).Select(l => l.Id));

        // Oldest first across more lobbies than one read of the index holds; lobbies made in the same instant go by id.
        var later = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            time.Advance(TimeSpan.FromSeconds(1));
            later.Add((await HostAsync(service, $"host {i}", "1.0")).Id);
        }
        string[] expected = [older.Id, newer.Id, .. new[] { full.Id, reopened.Id }.Order(StringComparer.Ordinal), .. later];
        var page = await service.QueryAsync("seeker", new QueryLobbiesRequest(20, QuickMatch), none);
        Assert.Equal(expected.Take(20), page.Select(l => l.Id));
    }

    private static Task<Lobby> HostAsync(LobbyService service, string host, string version, bool isPrivate = false) =>
        service.CreateAsync(host, new CreateLobbyRequest("Match", 2, isPrivate, new Dictionary<string, LobbyDataValue>
        {
            ["v"] = new(version, DataVisibility.Public, DataIndex.N1),
        }), CancellationToken.None);

    // Fails any full scan, so a query that still scans shows up as an error.
    private sealed class NoScanStore(ILobbyStore inner) : ILobbyStore
    {
        private readonly ILobbyStore _inner = inner;

        public Task<bool> TryAddAsync(LobbyState lobby, CancellationToken cancellationToken) => _inner.TryAddAsync(lobby, cancellationToken);

        public Task<LobbyState?> GetAsync(string id, CancellationToken cancellationToken) => _inner.GetAsync(id, cancellationToken);

        public Task<LobbyState?> FindByCodeAsync(string code, CancellationToken cancellationToken) => _inner.FindByCodeAsync(code, cancellationToken);

        public Task<IReadOnlyList<LobbyState>> ListAsync(CancellationToken cancellationToken) =>
            throw new InvalidOperationException("a quick-match query scanned every lobby");

        public IAsyncEnumerable<LobbyState> ListOpenAsync(string n1, CancellationToken cancellationToken) => _inner.ListOpenAsync(n1, cancellationToken);

        public Task<StoreUpdate> UpdateAsync(string id, Func<LobbyState, LobbyState?> change, CancellationToken cancellationToken) =>
            _inner.UpdateAsync(id, change, cancellationToken);
    }
}
