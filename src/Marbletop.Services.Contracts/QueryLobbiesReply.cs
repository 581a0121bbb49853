namespace Marbletop.Services.Contracts;

/// <summary>The lobbies a query found.</summary>
public sealed record QueryLobbiesReply(IReadOnlyList<Lobby> Results);
