using System.Net;
using System.Security.Claims;
using System.Text;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Time.Testing;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Marbletop.Services.Tests;

public sealed class TokenValidationTests
{
    private static readonly byte[] ServerKey = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
    private static readonly QueryLobbiesRequest AnyQuery = new(1, null);

    public static TheoryData<string> RefusedTokens => new() { "missing", "garbage", "alg none", "wrong key", "HS512", "refresh credential", "other issuer" };

    [Theory]
    [MemberData(nameof(RefusedTokens))]
    public async Task Requests_without_a_valid_access_token_get_401(string kind)
    {
        await using var server = await TestServer.StartAsync(null, "--Auth:SigningKey", Convert.ToBase64String(ServerKey));
        using var api = new ApiClient(server.Address);
        var signIn = await api.SignInAsync();

        var token = kind switch
        {
            "missing" => null,
            "garbage" => "not.a.token",
            "alg none" => WithoutSignature(signIn.AccessToken),
            "wrong key" => Forge(new byte[32], SecurityAlgorithms.HmacSha256, signIn.PlayerId),
            "HS512" => Forge([.. ServerKey, .. ServerKey], SecurityAlgorithms.HmacSha512, signIn.PlayerId),
            "refresh credential" => signIn.RefreshCredential,
            _ => Forge(ServerKey, SecurityAlgorithms.HmacSha256, signIn.PlayerId, issuer: "someone-else"),
        };

        using var refused = await api.SendAsync(HttpMethod.Post, ApiRoutes.LobbyQuery, token, AnyQuery);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        using var accepted = await api.SendAsync(HttpMethod.Post, ApiRoutes.LobbyQuery, signIn.AccessToken, AnyQuery);
        Assert.Equal(HttpStatusCode.OK, accepted.StatusCode);
    }

    [Fact]
    public async Task Tokens_last_an_hour_with_at_most_five_seconds_of_skew()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(time);
        using var api = new ApiClient(server.Address);
        var first = await api.SignInAsync();
        var second = await api.SignInAsync();

        time.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(4));
        using (var withinSkew = await api.SendAsync(HttpMethod.Post, ApiRoutes.LobbyQuery, first.AccessToken, AnyQuery))
            Assert.Equal(HttpStatusCode.OK, withinSkew.StatusCode);

        time.Advance(TimeSpan.FromSeconds(2));
        using (var expired = await api.SendAsync(HttpMethod.Post, ApiRoutes.LobbyQuery, second.AccessToken, AnyQuery))
            Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);

        // The refresh credential outlives the access token and brings back the same player.
        var renewed = await api.SignInAsync(first.RefreshCredential);
        Assert.Equal(first.PlayerId, renewed.PlayerId);
    }

    [Fact]
    public async Task A_forged_refresh_credential_is_refused_rather_than_given_an_identity()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var forged = Forge(new byte[32], SecurityAlgorithms.HmacSha256, "someone");

        using var response = await api.SendAsync(HttpMethod.Post, ApiRoutes.SignIn, null, new SignInRequest(forged));

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    private static string WithoutSignature(string token)
    {
        var header = Base64UrlEncoder.Encode(Encoding.UTF8.GetBytes("""{"alg":"none","typ":"JWT"}"""));
        return $"{header}.{token.Split('.')[1]}.";
    }

    private static string Forge(byte[] key, string algorithm, string playerId, string issuer = "marbletop-services") =>
        new JsonWebTokenHandler().CreateToken(new SecurityTokenDescriptor
        {
            Issuer = issuer,
            Audience = "marbletop-api",
            Subject = new ClaimsIdentity([new Claim("sub", playerId)]),
            Expires = new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            SigningCredentials = new SigningCredentials(new SymmetricSecurityKey(key), algorithm),
        });
}
