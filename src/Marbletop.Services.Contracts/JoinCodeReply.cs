namespace Marbletop.Services.Contracts;

/// <summary>The code a client uses to join a host's relay allocation.</summary>
public sealed record JoinCodeReply(string JoinCode);
