using System.Globalization;
using Marbletop.Services.Storage;
using Microsoft.Extensions.Options;
using StackExchange.Redis;

namespace Marbletop.Services.Relay;

/// <summary>Relay allocations in Redis: a hash per allocation and a key per join code, expiring by themselves if a node goes.</summary>
public sealed class RedisAllocationDirectory(RedisStore redis, IOptions<RelayOptions> options) : IAllocationDirectory
{
    // A host may wait this long for its friend to type the code; a record of a node that went away expires after it.
    private static readonly TimeSpan BoundLifetime = TimeSpan.FromHours(12);

    private TimeSpan UnboundLifetime => options.Value.UnboundExpiry * 3;

    public async Task PublishAsync(RelayAllocation allocation)
    {
        var transaction = redis.Database.CreateTransaction();
        _ = transaction.HashSetAsync(RecordKey(allocation.Id),
        [
            new("owner", allocation.OwnerId),
            new("key", Convert.ToBase64String(allocation.Key.Span)),
            new("connection", Convert.ToBase64String(allocation.ConnectionData.Span)),
            new("host", allocation.HostAllocationId.ToString("N")),
            new("code", allocation.JoinCode ?? ""),
            new("node", allocation.Node.ToString()),
            new("created", allocation.Created.ToUnixTimeMilliseconds()),
        ]);
        _ = transaction.KeyExpireAsync(RecordKey(allocation.Id), UnboundLifetime);
        if (allocation.JoinCode is { } code)
            _ = transaction.StringSetAsync(CodeKey(code), allocation.Id.ToString("N"), UnboundLifetime);
        await transaction.ExecuteAsync().ConfigureAwait(false);
    }

    public async Task<RelayAllocation?> FindAsync(Guid allocationId)
    {
        var fields = await redis.Database.HashGetAllAsync(RecordKey(allocationId)).ConfigureAwait(false);
        return fields.Length == 0 ? null : Read(allocationId, fields.ToDictionary(f => f.Name.ToString(), f => f.Value.ToString()));
    }

    public async Task<Guid?> FindHostByJoinCodeAsync(string joinCode)
    {
        var id = await redis.Database.StringGetAsync(CodeKey(joinCode)).ConfigureAwait(false);
        return Guid.TryParseExact(id.ToString(), "N", out var hostId) ? hostId : null;
    }

    public Task MarkClientBoundAsync(Guid hostAllocationId) =>
        redis.Database.HashSetAsync(RecordKey(hostAllocationId), "client-bound", 1);

    public async Task<bool> HasBoundClientAsync(Guid hostAllocationId) =>
        (await redis.Database.HashGetAsync(RecordKey(hostAllocationId), "client-bound").ConfigureAwait(false)).HasValue;

    public async Task KeepAsync(Guid allocationId)
    {
        var record = RecordKey(allocationId);
        var code = await redis.Database.HashGetAsync(record, "code").ConfigureAwait(false);
        var transaction = redis.Database.CreateTransaction();
        _ = transaction.KeyExpireAsync(record, BoundLifetime);
        if (!code.IsNullOrEmpty)
            _ = transaction.KeyExpireAsync(CodeKey(code.ToString()), BoundLifetime);
        await transaction.ExecuteAsync().ConfigureAwait(false);
    }

    public void Forget(RelayAllocation allocation)
    {
        redis.Database.KeyDelete(RecordKey(allocation.Id), CommandFlags.FireAndForget);
        if (allocation.JoinCode is { } code)
            redis.Database.KeyDelete(CodeKey(code), CommandFlags.FireAndForget);
    }

    private RedisKey RecordKey(Guid id) => redis.Key("relay:" + id.ToString("N"));

    private RedisKey CodeKey(string code) => redis.Key("relay-code:" + code);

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
