using Marbletop.Services.Contracts;

namespace Marbletop.Online.Networking;

/// <summary>What a host or client presents to the relay: where it is, which allocation, and the key proving it.</summary>
public sealed record RelayServerData(
    string Host,
    int Port,
    Guid AllocationId,
    ReadOnlyMemory<byte> Key,
    ReadOnlyMemory<byte> ConnectionData,
    ReadOnlyMemory<byte> HostConnectionData,
    bool IsSecure)
{
    /// <summary>A host's data names no host connection; a client's names the host it pairs with.</summary>
    public bool IsHost => HostConnectionData.IsEmpty;

    public Uri RelayUri => new UriBuilder(IsSecure ? "wss" : "ws", Host, Port, ApiRoutes.Relay).Uri;

    public static RelayServerData ForHost(RelayAllocationReply allocation, bool isSecure = false) =>
        new(allocation.RelayHost, allocation.RelayPort, allocation.AllocationId, allocation.Key, allocation.ConnectionData, ReadOnlyMemory<byte>.Empty, isSecure);

    public static RelayServerData ForClient(JoinAllocationReply allocation, bool isSecure = false) =>
        new(allocation.RelayHost, allocation.RelayPort, allocation.AllocationId, allocation.Key, allocation.ConnectionData, allocation.HostConnectionData, isSecure);
}
