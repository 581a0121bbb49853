using System.Runtime.CompilerServices;
using System.Text.Json;
using Marbletop.Services.Storage;
using StackExchange.Redis;

namespace Marbletop.Services.Lobbies;

/// <summary>
/// Lobbies in Redis, shared by every instance: each lobby is one JSON value, changed by compare-and-swap in a transaction,
/// so two instances can never both fill a lobby's last seat.
/// </summary>
/// <remarks>
/// Every lobby key carries one cluster hash tag: a lobby's change moves its codes and open index in the same transaction,
/// so they all live in one slot of a Redis Cluster.
/// </remarks>
public sealed class RedisLobbyStore(RedisStore redis) : ILobbyStore
{
    private const int OpenPage = 16;
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    private const string Slot = "lobbies";
    private readonly RedisKey _ids = redis.Key(Slot, "ids");

    public Task<bool> TryAddAsync(LobbyState lobby, CancellationToken cancellationToken) => redis.RunAsync(database =>
    {
        var transaction = database.CreateTransaction();
        transaction.AddCondition(Condition.KeyNotExists(CodeKey(lobby.Code)));
        _ = transaction.StringSetAsync(CodeKey(lobby.Code), lobby.Id);
        _ = transaction.StringSetAsync(LobbyKey(lobby.Id), Serialize(lobby));
        _ = transaction.SetAddAsync(_ids, lobby.Id);
        if (lobby is { IsOpen: true, N1: { } n1 })
            _ = transaction.SortedSetAddAsync(OpenKey(n1), lobby.Id, OpenScore(lobby));
        return transaction.ExecuteAsync();
    });

    public async Task<LobbyState?> GetAsync(string id, CancellationToken cancellationToken) =>
        Deserialize(await redis.RunAsync(database => database.StringGetAsync(LobbyKey(id))).ConfigureAwait(false));

    public async Task<LobbyState?> FindByCodeAsync(string code, CancellationToken cancellationToken)
    {
        var id = await redis.RunAsync(database => database.StringGetAsync(CodeKey(code))).ConfigureAwait(false);
        return id.IsNull ? null : await GetAsync(id.ToString(), cancellationToken).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<LobbyState>> ListAsync(CancellationToken cancellationToken)
    {
        var ids = await redis.RunAsync(database => database.SetMembersAsync(_ids)).ConfigureAwait(false);
        if (ids.Length == 0)
            return [];
        var values = await redis.RunAsync(database => database.StringGetAsync([.. ids.Select(id => LobbyKey(id.ToString()))])).ConfigureAwait(false);
        var lobbies = new List<LobbyState>(values.Length);
        foreach (var value in values)
        {
            if (Deserialize(value) is { } lobby)
                lobbies.Add(lobby);
        }
        return lobbies;
    }

    public async IAsyncEnumerable<LobbyState> ListOpenAsync(string n1, [EnumeratorCancellation] CancellationToken cancellationToken)
    {
        // The index is a sorted set scored by creation time, so Redis hands the oldest out a page at a time.
        for (long start = 0; ; start += OpenPage)
        {
            cancellationToken.ThrowIfCancellationRequested();
            var first = start;
            var ids = await redis.RunAsync(database => database.SortedSetRangeByRankAsync(OpenKey(n1), first, first + OpenPage - 1)).ConfigureAwait(false);
            if (ids.Length == 0)
                yield break;
            var values = await redis.RunAsync(database => database.StringGetAsync([.. ids.Select(id => LobbyKey(id.ToString()))])).ConfigureAwait(false);
            foreach (var value in values)
            {
                if (Deserialize(value) is { IsOpen: true } lobby && lobby.N1 == n1)
                    yield return lobby;
            }
            if (ids.Length < OpenPage)
                yield break;
        }
    }

    public async Task<StoreUpdate> UpdateAsync(string id, Func<LobbyState, LobbyState?> change, CancellationToken cancellationToken)
    {
        var key = LobbyKey(id);
        while (true)
        {
            cancellationToken.ThrowIfCancellationRequested();
            var stored = await redis.RunAsync(database => database.StringGetAsync(key)).ConfigureAwait(false);
            if (Deserialize(stored) is not { } current)
                return StoreUpdate.NotFound;

            var next = change(current);
            if (await redis.RunAsync(database => Swap(database, id, stored, current, next)).ConfigureAwait(false))
                return new StoreUpdate(true, next);
        }
    }

    private Task<bool> Swap(IDatabase database, string id, RedisValue stored, LobbyState current, LobbyState? next)
    {
        var key = LobbyKey(id);
        var transaction = database.CreateTransaction();
        // The swap holds only against the exact version that was read; another instance's change makes us read again.
        transaction.AddCondition(Condition.StringEqual(key, stored));
        if (next is null)
        {
            _ = transaction.KeyDeleteAsync(key);
            _ = transaction.KeyDeleteAsync(CodeKey(current.Code));
            _ = transaction.SetRemoveAsync(_ids, id);
        }
        else
        {
            _ = transaction.StringSetAsync(key, Serialize(next));
        }

        // The open index changes in the same transaction, so it always agrees with the version stored.
        if (current.N1 is { } was)
            _ = transaction.SortedSetRemoveAsync(OpenKey(was), id);
        if (next is { IsOpen: true, N1: { } now })
            _ = transaction.SortedSetAddAsync(OpenKey(now), id, OpenScore(next));
        return transaction.ExecuteAsync();
    }

    private RedisKey LobbyKey(string id) => redis.Key(Slot, "lobby:" + id);

    private RedisKey CodeKey(string code) => redis.Key(Slot, "lobby-code:" + code);

    private RedisKey OpenKey(string n1) => redis.Key(Slot, "open-by-age:" + n1);

    // Microseconds since 1970 stay exact in a double; equal scores are ordered by id, as the in-memory order is.
    private static double OpenScore(LobbyState lobby) => (lobby.Created - DateTimeOffset.UnixEpoch).Ticks / 10;

    private static string Serialize(LobbyState lobby) => JsonSerializer.Serialize(lobby, Json);

    private static LobbyState? Deserialize(RedisValue value) =>
        value.IsNull ? null : JsonSerializer.Deserialize<LobbyState>(value.ToString(), Json);
}
