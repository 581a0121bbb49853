using System.Collections.Concurrent;
using System.Security.Cryptography;
using Marbletop.Services.Contracts;
using Marbletop.Services.Errors;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.Relay;

/// <summary>Live relay allocations, their join codes and the sessions pairing their connections.</summary>
public sealed class AllocationRegistry(TimeProvider time, IOptions<RelayOptions> options, ILogger<AllocationRegistry> log)
{
    public const int JoinCodeLength = 8;

    private readonly ConcurrentDictionary<Guid, RelayAllocation> _allocations = new();
    private readonly ConcurrentDictionary<string, Guid> _hostByJoinCode = new();
    private readonly ConcurrentDictionary<Guid, RelaySession> _sessions = new();

    public int AllocationCount => _allocations.Count;

    public int SessionCount => _sessions.Count;

    public RelayAllocation CreateHost(string ownerId)
    {
        while (true)
        {
            var id = Guid.NewGuid();
            var code = CodeGenerator.Create(JoinCodeLength);
            if (!_hostByJoinCode.TryAdd(code, id))
                continue;
            var allocation = new RelayAllocation(id, ownerId, NewKey(), NewConnectionData(), id, code, time.GetUtcNow());
            _allocations[id] = allocation;
            return allocation;
        }
    }

    /// <summary>The join code of a host allocation; only its owner may ask for it.</summary>
    public string GetJoinCode(string playerId, Guid allocationId)
    {
        if (!_allocations.TryGetValue(allocationId, out var allocation) || !allocation.IsHost)
            throw ServiceException.NotFound("allocation");
        return allocation.OwnerId == playerId ? allocation.JoinCode! : throw ServiceException.Forbidden("not your allocation");
    }

    public (RelayAllocation Client, RelayAllocation Host) Join(string playerId, string joinCode)
    {
        if (string.IsNullOrWhiteSpace(joinCode)
            || !_hostByJoinCode.TryGetValue(CodeGenerator.Normalize(joinCode), out var hostId)
            || !_allocations.TryGetValue(hostId, out var host))
            throw ServiceException.NotFound("join code");
        if (_sessions.TryGetValue(hostId, out var session) && session.HasClient)
            throw ServiceException.Conflict("allocation full");

        var client = new RelayAllocation(Guid.NewGuid(), playerId, NewKey(), NewConnectionData(), hostId, null, time.GetUtcNow());
        _allocations[client.Id] = client;
        return (client, host);
    }

    public RelayAllocation? Find(Guid allocationId) => _allocations.GetValueOrDefault(allocationId);

    public RelaySession SessionFor(Guid hostAllocationId) =>
        _sessions.GetOrAdd(hostAllocationId, id => new RelaySession(id, this));

    /// <summary>Ends a host's allocation at once: its join code stops working and its session is gone.</summary>
    public void RemoveHost(Guid hostAllocationId)
    {
        if (_allocations.TryRemove(hostAllocationId, out var host) && host.JoinCode is { } code)
            _hostByJoinCode.TryRemove(new KeyValuePair<string, Guid>(code, hostAllocationId));
        _sessions.TryRemove(hostAllocationId, out _);
    }

    public void Remove(Guid allocationId) => _allocations.TryRemove(allocationId, out _);

    /// <summary>Expires allocations nobody bound to in time; a host's expiry ends its waiting client too.</summary>
    public void SweepUnbound()
    {
        var now = time.GetUtcNow();
        foreach (var allocation in _allocations.Values)
        {
            if (allocation.IsBound || now - allocation.Created < options.Value.UnboundExpiry)
                continue;
            if (allocation.IsHost)
            {
                if (_sessions.TryGetValue(allocation.Id, out var session))
                    session.End(null);
                RemoveHost(allocation.Id);
            }
            else
            {
                Remove(allocation.Id);
            }
            log.LogInformation("Relay allocation {AllocationId} expired unbound", allocation.Id);
        }

        // A bind racing the host's removal can leave a session behind; it has nothing to pair with.
        foreach (var (hostId, session) in _sessions)
        {
            if (!_allocations.ContainsKey(hostId))
                session.End(null);
        }
    }

    private static byte[] NewKey() => RandomNumberGenerator.GetBytes(RelayProtocol.KeySize);

    private static byte[] NewConnectionData() => RandomNumberGenerator.GetBytes(RelayProtocol.ConnectionDataSize);
}
