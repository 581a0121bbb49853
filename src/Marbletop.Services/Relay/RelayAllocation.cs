namespace Marbletop.Services.Relay;

/// <summary>One side's right to bind to the relay: a host's own allocation, or a client's joined to a host.</summary>
public sealed class RelayAllocation(
    Guid id, string ownerId, byte[] key, byte[] connectionData, Guid hostAllocationId, string? joinCode, DateTimeOffset created, RelayNode node)
{
    private int _bound;

    public Guid Id { get; } = id;

    public string OwnerId { get; } = ownerId;

    public ReadOnlyMemory<byte> Key { get; } = key;

    public ReadOnlyMemory<byte> ConnectionData { get; } = connectionData;

    /// <summary>The host allocation this one pairs with; its own id for a host.</summary>
    public Guid HostAllocationId { get; } = hostAllocationId;

    /// <summary>Set on host allocations only.</summary>
    public string? JoinCode { get; } = joinCode;

    public DateTimeOffset Created { get; } = created;

    /// <summary>The relay that holds this allocation's pair.</summary>
    public RelayNode Node { get; } = node;

    public bool IsHost => HostAllocationId == Id;

    public bool IsBound => Volatile.Read(ref _bound) == 1;

    /// <summary>True once a connection has bound to it; such an allocation ends with its session, not by the unbound expiry.</summary>
    public bool WasBound { get; private set; }

    /// <summary>An allocation is bound by one connection at a time; a second connection with the same key is refused.</summary>
    public bool TryBind()
    {
        if (Interlocked.Exchange(ref _bound, 1) != 0)
            return false;
        WasBound = true;
        return true;
    }

    /// <summary>Frees the allocation for a new connection of its owner, whose old one dropped.</summary>
    public void Release() => Volatile.Write(ref _bound, 0);
}
