using System.Security.Claims;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Marbletop.Services.Auth;

/// <summary>Issues and checks access tokens and refresh credentials: HS256 JWTs told apart by audience.</summary>
public sealed class TokenService
{
    private const string Issuer = "marbletop-services";
    private const string AccessAudience = "marbletop-api";
    private const string RefreshAudience = "marbletop-refresh";
    private static readonly TimeSpan ClockSkew = TimeSpan.FromSeconds(5);

    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false };
    private readonly ISigningKeyRing _keys;
    private readonly TokenValidationParameters _accessValidation;
    private readonly TokenValidationParameters _refreshValidation;
    private readonly TimeProvider _time;
    private readonly AuthOptions _options;

    public TokenService(ISigningKeyRing keys, AuthOptions options, TimeProvider time)
    {
        _keys = keys;
        _time = time;
        _options = options;
        _accessValidation = Validation(keys, AccessAudience, time);
        _refreshValidation = Validation(keys, RefreshAudience, time);
    }

    public TimeSpan AccessTokenLifetime => _options.AccessTokenLifetime;

    public string IssueAccessToken(string playerId) => Issue(playerId, AccessAudience, _options.AccessTokenLifetime);

    public string IssueRefreshCredential(string playerId) => Issue(playerId, RefreshAudience, _options.RefreshCredentialLifetime);

    /// <summary>The player id of a valid access token, or null.</summary>
    public Task<string?> ValidateAccessTokenAsync(string token) => ValidateAsync(token, _accessValidation);

    /// <summary>The player id of a valid refresh credential, or null.</summary>
    public Task<string?> ValidateRefreshCredentialAsync(string token) => ValidateAsync(token, _refreshValidation);

    private string Issue(string playerId, string audience, TimeSpan lifetime)
    {
        var now = _time.GetUtcNow().UtcDateTime;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = audience,
            Subject = new ClaimsIdentity([new Claim(JwtRegisteredClaimNames.Sub, playerId)]),
            IssuedAt = now,
            NotBefore = now,
            Expires = now + lifetime,
            SigningCredentials = new SigningCredentials(_keys.Current, SecurityAlgorithms.HmacSha256),
        });
    }

    private async Task<string?> ValidateAsync(string token, TokenValidationParameters parameters)
    {
        var result = await _handler.ValidateTokenAsync(token, parameters).ConfigureAwait(false);
        // A key another instance has just rotated in is not known here yet: read the ring once and try again.
        if (result.Exception is SecurityTokenSignatureKeyNotFoundException or SecurityTokenInvalidSignatureException && await _keys.RefreshAsync().ConfigureAwait(false))
            result = await _handler.ValidateTokenAsync(token, parameters).ConfigureAwait(false);
        return result.IsValid && result.Claims.TryGetValue(JwtRegisteredClaimNames.Sub, out var sub) && sub is string id && id.Length > 0
            ? id
            : null;
    }

    // The algorithm is pinned so neither "none" nor a different HMAC strength gets through.
    private static TokenValidationParameters Validation(ISigningKeyRing keys, string audience, TimeProvider time) => new()
    {
        ValidIssuer = Issuer,
        ValidAudience = audience,
        IssuerSigningKeyResolver = (_, _, _, _) => keys.All,
        ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
        RequireSignedTokens = true,
        RequireExpirationTime = true,
        ValidateLifetime = true,
        ClockSkew = ClockSkew,
        LifetimeValidator = (notBefore, expires, _, _) => IsWithinLifetime(notBefore, expires, time.GetUtcNow().UtcDateTime),
    };

    // The handler's own lifetime check reads the wall clock; this one reads the injected clock.
    private static bool IsWithinLifetime(DateTime? notBefore, DateTime? expires, DateTime now) =>
        expires is { } end && now <= end + ClockSkew && (notBefore is not { } start || now >= start - ClockSkew);
}
