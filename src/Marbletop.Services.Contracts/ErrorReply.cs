namespace Marbletop.Services.Contracts;

/// <summary>The body of every refused request: a short human-readable reason.</summary>
public sealed record ErrorReply(string Message);
