namespace Marbletop.Services.Contracts;

/// <summary>Asks the relay for an allocation; connections count the host and its one client.</summary>
public sealed record CreateAllocationRequest(int MaxConnections);
