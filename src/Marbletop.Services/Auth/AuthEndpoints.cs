using Marbletop.Services.Contracts;
using Marbletop.Services.Errors;
using Marbletop.Services.RateLimiting;

namespace Marbletop.Services.Auth;

/// <summary>Anonymous sign-in: a new player, or the same player again for a valid refresh credential.</summary>
internal static class AuthEndpoints
{
    public static void MapAuth(this IEndpointRouteBuilder app) =>
        app.MapPost(ApiRoutes.SignIn, SignInAsync).RateLimited(limits => limits.SignIn).AllowAnonymous();

    private static async Task<IResult> SignInAsync(SignInRequest? request, TokenService tokens, ILoggerFactory logs)
    {
        string playerId;
        if (string.IsNullOrEmpty(request?.RefreshCredential))
        {
            playerId = Guid.NewGuid().ToString("N");
        }
        else
        {
            // A stale or forged credential is refused rather than silently replaced, so the device never loses its identity unnoticed.
            playerId = await tokens.ValidateRefreshCredentialAsync(request.RefreshCredential).ConfigureAwait(false)
                ?? throw new ServiceException(StatusCodes.Status401Unauthorized, "authentication failed: refresh credential not accepted");
        }
        logs.CreateLogger(nameof(AuthEndpoints)).LogInformation("Player {PlayerId} signed in", playerId);
        return Results.Ok(new SignInReply(
            playerId,
            tokens.IssueAccessToken(playerId),
            (int)tokens.AccessTokenLifetime.TotalSeconds,
            tokens.IssueRefreshCredential(playerId)));
    }
}
