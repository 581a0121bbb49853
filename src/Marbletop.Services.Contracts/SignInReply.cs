namespace Marbletop.Services.Contracts;

/// <summary>A signed-in player: its id, a short-lived access token and the refresh credential to keep.</summary>
public sealed record SignInReply(string PlayerId, string AccessToken, int ExpiresInSeconds, string RefreshCredential);
