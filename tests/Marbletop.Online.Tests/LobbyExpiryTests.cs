using System.Net;
using Marbletop.Online.Services;
using Marbletop.Services.Lobbies;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Online.Tests;

public sealed class LobbyExpiryTests
{
    [Fact]
    public async Task A_lobby_without_heartbeats_leaves_queries_at_30_s_and_is_deleted_after_an_hour()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(time);
        using var host = await Players.SignInAsync(server, time);
        using var seeker = await Players.SignInAsync(server, time);
        var lobby = await Players.HostAsync(host);

        time.Advance(TimeSpan.FromSeconds(29));
        Assert.Single((await seeker.Lobbies.QueryLobbiesAsync(Players.QuickMatch("1.0"))).Results);

        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Empty((await seeker.Lobbies.QueryLobbiesAsync(Players.QuickMatch("1.0"))).Results);
        Assert.Equal(lobby.Id, (await host.Lobbies.GetLobbyAsync(lobby.Id)).Id);

        time.Advance(TimeSpan.FromHours(1) - TimeSpan.FromSeconds(30));
        var gone = await Assert.ThrowsAsync<ServicesException>(() => host.Lobbies.GetLobbyAsync(lobby.Id));
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
        // The housekeeping sweep may have got there first; either way the store lets it go.
        await server.Services.GetRequiredService<LobbyService>().SweepAsync(CancellationToken.None);
        Assert.Null(await server.Services.GetRequiredService<ILobbyStore>().GetAsync(lobby.Id, CancellationToken.None));
    }

    [Fact]
    public async Task Heartbeats_every_15_s_keep_a_lobby_findable_for_a_simulated_day()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartWithGameLimitsAsync(time);
        using var host = await Players.SignInAsync(server, time);
        using var seeker = await Players.SignInAsync(server, time);
        var lobby = await Players.HostAsync(host);

        for (var beat = 1; beat <= 24 * 60 * 4; beat++)
        {
            // Every ten minutes, look just before the next heartbeat is due: the lobby's stalest moment.
            if (beat % 40 == 0)
            {
                time.Advance(TimeSpan.FromSeconds(14.9));
                Assert.Single((await seeker.Lobbies.QueryLobbiesAsync(Players.QuickMatch("1.0"))).Results);
                time.Advance(TimeSpan.FromSeconds(0.1));
            }
            else
            {
                time.Advance(TimeSpan.FromSeconds(15));
            }
            await host.Lobbies.SendHeartbeatAsync(lobby.Id);
        }
        Assert.Equal(host.PlayerId, (await host.Lobbies.GetLobbyAsync(lobby.Id)).HostId);
    }
}
