namespace Marbletop.Services.Contracts;

/// <summary>Finds open public lobbies matching every filter, oldest first, at most <see cref="Count"/>.</summary>
public sealed record QueryLobbiesRequest(int Count, IReadOnlyList<QueryFilter>? Filters);
