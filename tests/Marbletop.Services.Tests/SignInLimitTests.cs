using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Tests;

public sealed class SignInLimitTests
{
    [Fact]
    public async Task The_sign_in_limit_counts_per_address_whatever_token_the_request_carries()
    {
        await using var server = await RunningServices.StartAsync(["--RateLimits:SignIn:Permits", "3"]);
        using var http = new HttpClient { BaseAddress = server.Address };
        var tokens = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            using var fine = await SignInAsync(http, tokens.LastOrDefault());
            Assert.Equal(HttpStatusCode.OK, fine.StatusCode);
            tokens.Add((await fine.Content.ReadFromJsonAsync<SignInReply>())!.AccessToken);
        }

        // Neither a fresh player's token nor the first one buys more sign-ins for this address.
        foreach (var token in new string?[] { tokens[^1], tokens[0], null })
        {
            using var refused = await SignInAsync(http, token);
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        }
    }

    private static async Task<HttpResponseMessage> SignInAsync(HttpClient http, string? bearer)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ApiRoutes.SignIn) { Content = JsonContent.Create(new SignInRequest(null)) };
        if (bearer is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return await http.SendAsync(request);
    }
}
