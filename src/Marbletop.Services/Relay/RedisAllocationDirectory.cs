using System.Globalization;
using Marbletop.Services.Storage;
using Microsoft.Extensions.Options;
using StackExchange.Redis;

namespace Marbletop.Services.Relay;

/// <summary>
/// Relay allocations in Redis: a hash per allocation and a key per join code, expiring by themselves if a node goes, and a
/// short-lived key per live relay node that its instance renews.
/// </summary>
public sealed class RedisAllocationDirectory(RedisStore redis, IOptions<RelayOptions> options) : IAllocationDirectory
{
    // A host may wait this long for its friend to type the code; a record of a node that went away expires after it.
    private static readonly TimeSpan BoundLifetime = TimeSpan.FromHours(12);

    private TimeSpan UnboundLifetime => options.Value.UnboundExpiry * 3;

    public Task PublishAsync(RelayAllocation allocation) => redis.RunAsync(database =>
    {
        // A record and its code hash to different cluster slots, so they are written side by side rather than in one
        // transaction: a code read before its record is there is refused like an unknown one.
        var record = database.CreateTransaction();
        _ = record.HashSetAsync(RecordKey(allocation.Id),
        [
            new("owner", allocation.OwnerId),
            new("key", Convert.ToBase64String(allocation.Key.Span)),
            new("connection", Convert.ToBase64String(allocation.ConnectionData.Span)),
            new("host", allocation.HostAllocationId.ToString("N")),
            new("code", allocation.JoinCode ?? ""),
            new("node", allocation.Node.ToString()),
            new("created", allocation.Created.ToUnixTimeMilliseconds()),
        ]);
        _ = record.KeyExpireAsync(RecordKey(allocation.Id), UnboundLifetime);
        var written = record.ExecuteAsync();
        return allocation.JoinCode is { } code
            ? Task.WhenAll(written, database.StringSetAsync(CodeKey(code), allocation.Id.ToString("N"), UnboundLifetime))
            : written;
    });

    public async Task<RelayAllocation?> FindAsync(Guid allocationId)
    {
        var fields = await redis.RunAsync(database => database.HashGetAllAsync(RecordKey(allocationId))).ConfigureAwait(false);
        return fields.Length == 0 ? null : Read(allocationId, fields.ToDictionary(f => f.Name.ToString(), f => f.Value.ToString()));
    }

    public async Task<Guid?> FindHostByJoinCodeAsync(string joinCode)
    {
        var id = await redis.RunAsync(database => database.StringGetAsync(CodeKey(joinCode))).ConfigureAwait(false);
        return Guid.TryParseExact(id.ToString(), "N", out var hostId) ? hostId : null;
    }

    public Task MarkClientBoundAsync(Guid hostAllocationId) =>
        redis.RunAsync(database => database.HashSetAsync(RecordKey(hostAllocationId), "client-bound", 1));

    public async Task<bool> HasBoundClientAsync(Guid hostAllocationId) =>
        (await redis.RunAsync(database => database.HashGetAsync(RecordKey(hostAllocationId), "client-bound")).ConfigureAwait(false)).HasValue;

    public async Task KeepAsync(Guid allocationId)
    {
        var record = RecordKey(allocationId);
        var code = await redis.RunAsync(database => database.HashGetAsync(record, "code")).ConfigureAwait(false);
        await redis.RunAsync(database => code.IsNullOrEmpty
            ? database.KeyExpireAsync(record, BoundLifetime)
            : Task.WhenAll(database.KeyExpireAsync(record, BoundLifetime), database.KeyExpireAsync(CodeKey(code.ToString()), BoundLifetime))).ConfigureAwait(false);
    }

    // One key at a time: the record and its code lie in different slots of a cluster.
    public void Forget(RelayAllocation allocation) => redis.Send(database =>
    {
        foreach (var key in Keys(allocation))
            database.KeyDelete(key, CommandFlags.FireAndForget);
    });

    public Task AnnounceAsync(IEnumerable<RelayNode> nodes, TimeSpan lifetime) =>
        redis.RunAsync(database => Task.WhenAll(nodes.Select(node => database.StringSetAsync(NodeKey(node), 1, lifetime))));

    public Task<bool> IsAliveAsync(RelayNode node) => redis.RunAsync(database => database.KeyExistsAsync(NodeKey(node)));

    public Task WithdrawAsync(IEnumerable<RelayNode> nodes, IEnumerable<RelayAllocation> allocations) => redis.RunAsync(async database =>
    {
        // The nodes go first: from then on no join is sent here, whatever records are still being deleted.
        await Task.WhenAll(nodes.Select(node => database.KeyDeleteAsync(NodeKey(node)))).ConfigureAwait(false);
        await Task.WhenAll(allocations.SelectMany(Keys).Select(key => database.KeyDeleteAsync(key))).ConfigureAwait(false);
    });

    private IEnumerable<RedisKey> Keys(RelayAllocation allocation) =>
        allocation.JoinCode is { } code ? [RecordKey(allocation.Id), CodeKey(code)] : [RecordKey(allocation.Id)];

    private RedisKey RecordKey(Guid id) => redis.Key("relay:" + id.ToString("N"));

    private RedisKey CodeKey(string code) => redis.Key("relay-code:" + code);

    private RedisKey NodeKey(RelayNode node) => redis.Key("relay-node:" + node);

    private static RelayAllocation? Read(Guid id, Dictionary<string, string> fields)
    {
        try
        {
            return new RelayAllocation(
                id,
                fields["owner"],
                Convert.FromBase64String(fields["key"]),
                Convert.FromBase64String(fields["connection"]),
                Guid.ParseExact(fields["host"], "N"),
                fields["code"] is { Length: > 0 } code ? code : null,
                DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(fields["created"], CultureInfo.InvariantCulture)),
                RelayNode.Parse(fields["node"]) ?? throw new FormatException("no node"));
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException or OverflowException)
        {
            // A record this version cannot read is no allocation at all; the bind is refused as for an unknown one.
            return null;
        }
    }
}
