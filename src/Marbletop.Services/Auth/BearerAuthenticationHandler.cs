using System.Security.Claims;
using System.Text.Encodings.Web;
using Marbletop.Services.Contracts;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.Auth;

/// <summary>Authenticates "Authorization: Bearer" access tokens; a refused request gets 401 with a reason.</summary>
internal sealed class BearerAuthenticationHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options,
    ILoggerFactory logger,
    UrlEncoder encoder,
    TokenService tokens) : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "Bearer";
    private const string Prefix = "Bearer ";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? header = Request.Headers.Authorization;
        if (header is null || !header.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
            return AuthenticateResult.NoResult();

        var playerId = await tokens.ValidateAccessTokenAsync(header[Prefix.Length..].Trim()).ConfigureAwait(false);
        if (playerId is null)
            return AuthenticateResult.Fail("invalid or expired access token");

        var identity = new ClaimsIdentity([new Claim(PlayerClaims.PlayerIdClaim, playerId)], SchemeName, PlayerClaims.PlayerIdClaim, null);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        Response.Headers.WWWAuthenticate = SchemeName;
        await Response.WriteAsJsonAsync(new ErrorReply("authentication required: sign in again")).ConfigureAwait(false);
    }
}
