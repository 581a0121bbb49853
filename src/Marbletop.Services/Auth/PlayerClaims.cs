using System.Security.Claims;

namespace Marbletop.Services.Auth;

/// <summary>Reads the signed-in player's id from the request's principal.</summary>
internal static class PlayerClaims
{
    public const string PlayerIdClaim = "sub";

    public static string? FindPlayerId(this ClaimsPrincipal user) => user.FindFirst(PlayerIdClaim)?.Value;

    /// <summary>The player id of an endpoint that requires sign-in; the bearer handler guarantees it is there.</summary>
    public static string PlayerId(this ClaimsPrincipal user) =>
        user.FindPlayerId() ?? throw new InvalidOperationException("Endpoint reached without a signed-in player.");
}
