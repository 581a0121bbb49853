namespace Marbletop.Services.Contracts;

/// <summary>Joins the lobby whose short code the host showed.</summary>
public sealed record JoinLobbyByCodeRequest(string LobbyCode);
