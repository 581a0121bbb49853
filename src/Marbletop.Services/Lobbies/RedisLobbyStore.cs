using System.Runtime.CompilerServices;
using System.Text.Json;
using Marbletop.Services.Storage;
using StackExchange.Redis;

namespace Marbletop.Services.Lobbies;

/// <summary>
/// Lobbies in Redis, shared by every instance: each lobby is one JSON value, changed by compare-and-swap in a transaction,
/// so two instances can never both fill a lobby's last seat.
/// </summary>
public sealed class RedisLobbyStore(RedisStore redis) : ILobbyStore
{
    private const int OpenPage = 16;
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    private readonly RedisKey _ids = redis.Key("lobbies");

    public async Task<bool> TryAddAsync(LobbyState lobby, CancellationToken cancellationToken)
    {
        var transaction = redis.Database.CreateTransaction();
        transaction.AddCondition(Condition.KeyNotExists(CodeKey(lobby.Code)));
        _ = transaction.StringSetAsync(CodeKey(lobby.Code), lobby.Id);
        _ = transaction.StringSetAsync(LobbyKey(lobby.Id), Serialize(lobby));
        _ = transaction.SetAddAsync(_ids, lobby.Id);
        if (lobby is { IsOpen: true, N1: { } n1 })
            _ = transaction.SortedSetAddAsync(OpenKey(n1), lobby.Id, OpenScore(lobby));
        return await transaction.ExecuteAsync().ConfigureAwait(false);
    }

    public async Task<LobbyState?> GetAsync(string id, CancellationToken cancellationToken) =>
        Deserialize(await redis.Database.StringGetAsync(LobbyKey(id)).ConfigureAwait(false));

    public async Task<LobbyState?> FindByCodeAsync(string code, CancellationToken cancellationToken)
    {
        var id = await redis.Database.StringGetAsync(CodeKey(code)).ConfigureAwait(false);
        return id.IsNull ? null : await GetAsync(id.ToString(), cancellationToken).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<LobbyState>> ListAsync(CancellationToken cancellationToken)
    {
        var ids = await redis.Database.SetMembersAsync(_ids).ConfigureAwait(false);
        if (ids.Length == 0)
            return [];
        var values = await redis.Database.StringGetAsync([.. ids.Select(id => LobbyKey(id.ToString()))]).ConfigureAwait(false);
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
            var ids = await redis.Database.SortedSetRangeByRankAsync(OpenKey(n1), start, start + OpenPage - 1).ConfigureAwait(false);
            if (ids.Length == 0)
                yield break;
            var values = await redis.Database.StringGetAsync([.. ids.Select(id => LobbyKey(id.ToString()))]).ConfigureAwait(false);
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
            var stored = await redis.Database.StringGetAsync(key).ConfigureAwait(false);
            if (Deserialize(stored) is not { } current)
                return StoreUpdate.NotFound;

            var next = change(current);
            var transaction = redis.Database.CreateTransaction();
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
            if (await transaction.ExecuteAsync().ConfigureAwait(false))
                return new StoreUpdate(true, next);
        }
    }

    private RedisKey LobbyKey(string id) => redis.Key("lobby:" + id);

    private RedisKey CodeKey(string code) => redis.Key("lobby-code:" + code);

    private RedisKey OpenKey(string n1) => redis.Key("lobbies-open-by-age:" + n1);

    // Microseconds since 1970 stay exact in a double; equal scores are ordered by id, as the in-memory order is.
    private static double OpenScore(LobbyState lobby) => (lobby.Created - DateTimeOffset.UnixEpoch).Ticks / 10;

    private static string Serialize(LobbyState lobby) => JsonSerializer.Serialize(lobby, Json);

    private static LobbyState? Deserialize(RedisValue value) =>
        value.IsNull ? null : JsonSerializer.Deserialize<LobbyState>(value.ToString(), Json);
}
