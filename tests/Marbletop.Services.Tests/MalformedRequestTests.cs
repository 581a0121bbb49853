using System.Net;
using System.Net.Http.Json;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Tests;

public sealed class MalformedRequestTests
{
    [Theory]
    [InlineData(ApiRoutes.Lobbies, "{not json")]
    [InlineData(ApiRoutes.Lobbies, "")]
    [InlineData(ApiRoutes.LobbyQuery, """{"count":1,"filters":[{"field":"Name","op":"EQ","value":"x"}]}""")]
    [InlineData(ApiRoutes.LobbyQuery, """{"count":"many"}""")]
    [InlineData(ApiRoutes.Allocations, """{"maxConnections":3}""")]
    // An indexed member field would let any player read it by bisecting with EQ, GE and LT queries.
    [InlineData(ApiRoutes.Lobbies, """{"name":"Match","maxPlayers":2,"isPrivate":false,"data":{"j":{"value":"SECRET","visibility":"Member","index":"N1"}}}""")]
    public async Task Garbage_gets_400_with_a_reason_and_the_server_carries_on(string path, string body)
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var token = (await api.SignInAsync()).AccessToken;

        using var response = await api.PostRawAsync(path, token, body);
        var error = await response.Content.ReadFromJsonAsync<ErrorReply>();

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(error?.Message));
        using var fine = await api.PostRawAsync(ApiRoutes.LobbyQuery, token, """{"count":1}""");
        Assert.Equal(HttpStatusCode.OK, fine.StatusCode);
    }

    [Fact]
    public async Task An_oversized_body_is_refused_before_it_is_read()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var token = (await api.SignInAsync()).AccessToken;

        using var response = await api.PostRawAsync(ApiRoutes.Lobbies, token, $$"""{"name":"{{new string('x', 100_000)}}"}""");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }
}
