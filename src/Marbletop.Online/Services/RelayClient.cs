using Marbletop.Services.Contracts;

namespace Marbletop.Online.Services;

/// <summary>The relay allocation service: create an allocation, get its join code, join by code.</summary>
public sealed class RelayClient
{
    private readonly ServicesConnection _connection;

    internal RelayClient(ServicesConnection connection) => _connection = connection;

    public Task<RelayAllocationReply> CreateAllocationAsync(int maxConnections, CancellationToken cancellationToken = default) =>
        _connection.SendAsync<RelayAllocationReply>(HttpMethod.Post, ApiRoutes.Allocations, new CreateAllocationRequest(maxConnections), cancellationToken);

    public async Task<string> GetJoinCodeAsync(Guid allocationId, CancellationToken cancellationToken = default) =>
        (await _connection.SendAsync<JoinCodeReply>(HttpMethod.Get, ApiRoutes.JoinCode(allocationId), null, cancellationToken).ConfigureAwait(false)).JoinCode;

    public Task<JoinAllocationReply> JoinAllocationAsync(string joinCode, CancellationToken cancellationToken = default) =>
        _connection.SendAsync<JoinAllocationReply>(HttpMethod.Post, ApiRoutes.AllocationJoins, new JoinAllocationRequest(joinCode), cancellationToken);
}
