namespace Marbletop.Services.Contracts;

/// <summary>Changes a lobby; fields left null stay as they are.</summary>
public sealed record UpdateLobbyRequest(bool? IsLocked);
