using System.Collections.Concurrent;
using System.Security.Cryptography;
using Marbletop.Services.Contracts;
using Marbletop.Services.Errors;
using Marbletop.Services.Storage;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.Relay;

/// <summary>Live relay allocations, their join codes and the sessions pairing their connections.</summary>
/// <remarks>
/// Sessions are this node's own; with a <paramref name="directory"/> the allocations are published too, so another
/// instance can answer a join and this node can bind a client whose allocation was made elsewhere.
/// </remarks>
public sealed class AllocationRegistry(
    TimeProvider time, IOptions<RelayOptions> options, ILogger<AllocationRegistry> log, IAllocationDirectory? directory = null)
{
    public const int JoinCodeLength = 8;

    private readonly ConcurrentDictionary<Guid, RelayAllocation> _allocations = new();
    private readonly ConcurrentDictionary<string, Guid> _hostByJoinCode = new();
    private readonly ConcurrentDictionary<Guid, RelaySession> _sessions = new();
    private readonly ConcurrentDictionary<RelayNode, byte> _nodes = new();

    public int AllocationCount => _allocations.Count;

    public int SessionCount => _sessions.Count;

    /// <summary>A host's allocation on this node's relay (<paramref name="node"/>), where its client will be sent.</summary>
    public async Task<RelayAllocation> CreateHostAsync(string ownerId, RelayNode node)
    {
        while (true)
        {
            var id = Guid.NewGuid();
            var code = CodeGenerator.Create(JoinCodeLength);
            if (!_hostByJoinCode.TryAdd(code, id))
                continue;
            // Codes are random over a large space; one taken on another node is as unlikely as here, and a join would only reach the newer one.
            var allocation = new RelayAllocation(id, ownerId, NewKey(), NewConnectionData(), id, code, time.GetUtcNow(), node);
            _allocations[id] = allocation;
            if (directory is not null)
            {
                // A join through another instance checks that the node is alive, so the node says so before its first allocation.
                if (_nodes.TryAdd(node, 0))
                    await directory.AnnounceAsync([node], RelayNodeLiveness.Lifetime).ConfigureAwait(false);
                await directory.PublishAsync(allocation).ConfigureAwait(false);
            }
            return allocation;
        }
    }

    /// <summary>The join code of a host allocation; only its owner may ask for it.</summary>
    public async Task<string> GetJoinCodeAsync(string playerId, Guid allocationId)
    {
        var allocation = _allocations.GetValueOrDefault(allocationId)
            ?? (directory is null ? null : await directory.FindAsync(allocationId).ConfigureAwait(false));
        if (allocation is not { IsHost: true })
            throw ServiceException.NotFound("allocation");
        return allocation.OwnerId == playerId ? allocation.JoinCode! : throw ServiceException.Forbidden("not your allocation");
    }

    public async Task<(RelayAllocation Client, RelayAllocation Host)> JoinAsync(string playerId, string joinCode)
    {
        var host = string.IsNullOrWhiteSpace(joinCode) ? null : await FindHostAsync(CodeGenerator.Normalize(joinCode)).ConfigureAwait(false);
        if (host is null)
            throw ServiceException.NotFound("join code");
        if ((_sessions.TryGetValue(host.Id, out var session) && session.HasClient)
            || (directory is not null && await directory.HasBoundClientAsync(host.Id).ConfigureAwait(false)))
            throw ServiceException.Conflict("allocation full");

        var client = new RelayAllocation(Guid.NewGuid(), playerId, NewKey(), NewConnectionData(), host.Id, null, time.GetUtcNow(), host.Node);
        if (directory is not null)
            await directory.PublishAsync(client).ConfigureAwait(false);
        else
            _allocations[client.Id] = client;
        return (client, host);
    }

    /// <summary>An allocation this node holds or, with a directory, one made elsewhere for a pair that meets here.</summary>
    public async Task<RelayAllocation?> FindAsync(Guid allocationId)
    {
        if (_allocations.TryGetValue(allocationId, out var local) || directory is null)
            return local;
        var published = await directory.FindAsync(allocationId).ConfigureAwait(false);
        // A pair held by another node cannot meet here: its other side is bound there.
        if (published is null || (RelayNode.Parse(options.Value.PublicAddress) is { } self && published.Node != self))
            return null;
        return _allocations.GetOrAdd(allocationId, published);
    }

    /// <summary>Records that an allocation's connection is bound here, so its pair's records outlive the unbound expiry.</summary>
    public async Task BoundAsync(RelayAllocation allocation)
    {
        if (directory is null)
            return;
        try
        {
            await directory.KeepAsync(allocation.Id).ConfigureAwait(false);
            if (!allocation.IsHost)
                await directory.MarkClientBoundAsync(allocation.HostAllocationId).ConfigureAwait(false);
        }
        catch (StoreUnavailableException)
        {
            // A pair meeting again here (a rejoin) relays without the store; only its records' lifetime goes unextended.
            log.LogDebug("Relay allocation {AllocationId} bound while the store is away", allocation.Id);
        }
    }

    private async Task<RelayAllocation?> FindHostAsync(string code)
    {
        if (_hostByJoinCode.TryGetValue(code, out var hostId) && _allocations.TryGetValue(hostId, out var host))
            return host;
        if (directory is null || await directory.FindHostByJoinCodeAsync(code).ConfigureAwait(false) is not { } publishedId
            || await directory.FindAsync(publishedId).ConfigureAwait(false) is not { } published)
            return null;
        // The node that made it stopped without withdrawing (a crash): its client would find nobody there.
        return await directory.IsAliveAsync(published.Node).ConfigureAwait(false)
            ? published
            : throw new ServiceException(StatusCodes.Status404NotFound, "allocation gone");
    }

    /// <summary>Says again that this instance's relay nodes are alive.</summary>
    public Task AnnounceAsync() =>
        directory is null || _nodes.IsEmpty ? Task.CompletedTask : directory.AnnounceAsync(_nodes.Keys, RelayNodeLiveness.Lifetime);

    /// <summary>This instance stops: joins stop being sent to its nodes and its allocations are removed from the directory.</summary>
    public Task WithdrawAsync() =>
        directory is null ? Task.CompletedTask : directory.WithdrawAsync(_nodes.Keys, _allocations.Values);

    public RelaySession SessionFor(Guid hostAllocationId) =>
        _sessions.GetOrAdd(hostAllocationId, id => new RelaySession(id, this));

    /// <summary>Ends a host's allocation at once: its join code stops working and its session is gone.</summary>
    public void RemoveHost(Guid hostAllocationId)
    {
        if (_allocations.TryRemove(hostAllocationId, out var host))
        {
            if (host.JoinCode is { } code)
                _hostByJoinCode.TryRemove(new KeyValuePair<string, Guid>(code, hostAllocationId));
            directory?.Forget(host);
        }
        _sessions.TryRemove(hostAllocationId, out _);
    }

    public void Remove(Guid allocationId)
    {
        if (_allocations.TryRemove(allocationId, out var allocation))
            directory?.Forget(allocation);
    }

    /// <summary>Expires allocations nobody bound to in time; a host's expiry ends its waiting client too.</summary>
    public void SweepUnbound()
    {
        var now = time.GetUtcNow();
        foreach (var allocation in _allocations.Values)
        {
            if (allocation.IsBound || allocation.WasBound || now - allocation.Created < options.Value.UnboundExpiry)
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
        // A seat held for a dropped peer that has not come back in time ends its session too.
        foreach (var (hostId, session) in _sessions)
        {
            if (!_allocations.ContainsKey(hostId) || session.HeldSeatExpired(now))
                session.End(null);
        }
    }

    private static byte[] NewKey() => RandomNumberGenerator.GetBytes(RelayProtocol.KeySize);

    private static byte[] NewConnectionData() => RandomNumberGenerator.GetBytes(RelayProtocol.ConnectionDataSize);
}
