namespace Marbletop.Services.Contracts;

/// <summary>A host's relay allocation and the secret key that proves it to the relay.</summary>
public sealed record RelayAllocationReply(
    Guid AllocationId,
    string RelayHost,
    int RelayPort,
    byte[] Key,
    byte[] ConnectionData);
