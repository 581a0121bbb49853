using System.Net;
using System.Net.Http.Json;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Tests;

public sealed class TrustedProxyTests
{
    [Theory]
    [InlineData(true, HttpStatusCode.OK)]
    [InlineData(false, HttpStatusCode.TooManyRequests)]
    public async Task The_sign_in_limit_counts_forwarded_addresses_only_from_a_trusted_proxy(bool trusted, HttpStatusCode otherPlayer)
    {
        string[] settings = ["--RateLimits:SignIn:Permits", "2", .. trusted ? new[] { "--TrustedProxies:0", "127.0.0.1" } : []];
        await using var server = await TestServer.StartAsync(null, settings);
        using var http = new HttpClient { BaseAddress = server.Address };

        async Task<HttpStatusCode> SignInFromAsync(string address)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, ApiRoutes.SignIn) { Content = JsonContent.Create(new SignInRequest(null)) };
            request.Headers.Add("X-Forwarded-For", address);
            using var response = await http.SendAsync(request);
            return response.StatusCode;
        }

        Assert.Equal(HttpStatusCode.OK, await SignInFromAsync("203.0.113.1"));
        Assert.Equal(HttpStatusCode.OK, await SignInFromAsync("203.0.113.1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await SignInFromAsync("203.0.113.1"));
        Assert.Equal(otherPlayer, await SignInFromAsync("203.0.113.2"));
    }
}
