namespace Marbletop.Services.Storage;

/// <summary>What the health check says: "ok", or what is wrong.</summary>
public sealed record HealthReply(string Status);
