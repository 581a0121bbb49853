namespace Marbletop.Services.Contracts;

/// <summary>A client's own relay allocation, paired with the host whose connection data it names.</summary>
public sealed record JoinAllocationReply(
    Guid AllocationId,
    string RelayHost,
    int RelayPort,
    byte[] Key,
    byte[] ConnectionData,
    byte[] HostConnectionData);
