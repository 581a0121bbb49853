namespace Marbletop.Services.Contracts;

/// <summary>Joins a host's relay allocation by its join code (case-insensitive).</summary>
public sealed record JoinAllocationRequest(string JoinCode);
