namespace Marbletop.Services.Relay;

/// <summary>
/// Relay allocations as every instance sees them: whichever instance answers a join, the pair meets on the node that holds
/// the host's allocation, and that node can check the client's key when it binds.
/// </summary>
public interface IAllocationDirectory
{
    Task PublishAsync(RelayAllocation allocation);

    Task<RelayAllocation?> FindAsync(Guid allocationId);

    Task<Guid?> FindHostByJoinCodeAsync(string joinCode);

    /// <summary>The host's seat for a client is taken: later joins by its code are refused.</summary>
    Task MarkClientBoundAsync(Guid hostAllocationId);

    Task<bool> HasBoundClientAsync(Guid hostAllocationId);

    /// <summary>Keeps a bound allocation's record while its pair plays.</summary>
    Task KeepAsync(Guid allocationId);

    /// <summary>Removes the records without waiting: a relay ending a session must not stall on the store.</summary>
    void Forget(RelayAllocation allocation);

    /// <summary>Says that this instance's relay <paramref name="nodes"/> are alive for the next <paramref name="lifetime"/>.</summary>
    Task AnnounceAsync(IEnumerable<RelayNode> nodes, TimeSpan lifetime);

    /// <summary>Whether the instance relaying at <paramref name="node"/> has announced itself lately.</summary>
    Task<bool> IsAliveAsync(RelayNode node);

    /// <summary>An instance that stops: its nodes are no longer alive and its allocations are gone.</summary>
    Task WithdrawAsync(IEnumerable<RelayNode> nodes, IEnumerable<RelayAllocation> allocations);
}
