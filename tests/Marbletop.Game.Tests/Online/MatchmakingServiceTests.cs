using Marbletop.Game.Online;
using Marbletop.Online.Services;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Game.Tests.Online;

[Collection(OnlineStatics.Name)]
public sealed class MatchmakingServiceTests
{
    private static readonly QueryLobbiesRequest QuickMatch = new(1,
    [
        new QueryFilter(FilterField.AvailableSlots, FilterOperator.EQ, "1"),
        new QueryFilter(FilterField.IsLocked, FilterOperator.EQ, "0"),
        new QueryFilter(FilterField.N1, FilterOperator.EQ, "1.0"),
    ]);

    [Fact]
    public async Task A_host_creates_a_lobby_with_the_relay_join_code_and_hands_host_data_to_the_transport()
    {
        await using var online = await OnlineFixture.StartAsync();
        await online.Main.RunAsync(() => Authentication.Login(null));
        using var other = await online.OtherDeviceAsync();

        Assert.Empty(await online.Main.RunAsync(() => MatchmakingService.GetLobbies("1.0")));
        Assert.Equal(-1, MatchmakingService.GetAvailableSlots());
        var code = await online.Main.RunAsync(() => MatchmakingService.CreateLobbyWithAllocation("1.0", false));

        var found = Assert.Single((await other.Lobbies.QueryLobbiesAsync(QuickMatch)).Results);
        Assert.Equal(Authentication.PlayerId, found.HostId);
        var joined = await other.Lobbies.JoinLobbyByCodeAsync(code);
        var relayJoin = await other.Relay.JoinAllocationAsync(joined.Data["j"].Value);
        Assert.True(online.Transport.ServerData!.IsHost);
        Assert.Equal(online.Transport.ServerData.ConnectionData.ToArray(), relayJoin.HostConnectionData);
        Assert.Equal(1, MatchmakingService.GetAvailableSlots());
    }

    [Fact]
    public async Task A_quick_match_joins_the_found_lobby_and_its_relay_allocation_as_client()
    {
        await using var online = await OnlineFixture.StartAsync();
        await online.Main.RunAsync(() => Authentication.Login(null));
        using var host = await online.OtherDeviceAsync();
        var lobby = await HostLobbyAsync(host, "1.0", isPrivate: false);
        await HostLobbyAsync(host, "2.0", isPrivate: false);

        var lobbies = await online.Main.RunAsync(() => MatchmakingService.GetLobbies("1.0"));
        await online.Main.RunAsync(() => MatchmakingService.JoinLobbyWithAllocation(false, Assert.Single(lobbies).Id, ""));

        Assert.Equal(lobby.Id, lobbies[0].Id);
        Assert.False(online.Transport.ServerData!.IsHost);
        Assert.Equal(0, MatchmakingService.GetAvailableSlots());
    }

    [Fact]
    public async Task A_private_match_joins_by_code_and_a_mistyped_code_fails_with_the_services_error()
    {
        await using var online = await OnlineFixture.StartAsync();
        await online.Main.RunAsync(() => Authentication.Login(null));
        using var host = await online.OtherDeviceAsync();
        var lobby = await HostLobbyAsync(host, "1.0", isPrivate: true);

        var wrong = await Assert.ThrowsAsync<ServicesException>(() =>
            online.Main.RunAsync(() => MatchmakingService.JoinLobbyWithAllocation(true, "", "ZZZZZZ")));
        await online.Main.RunAsync(() => MatchmakingService.JoinLobbyWithAllocation(true, "", lobby.LobbyCode!));

        Assert.Contains("lobby not found", wrong.Message, StringComparison.Ordinal);
        Assert.False(online.Transport.ServerData!.IsHost);
    }

    [Fact]
    public async Task Joining_a_lobby_without_a_join_code_fails_with_a_missing_key_error()
    {
        await using var online = await OnlineFixture.StartAsync();
        await online.Main.RunAsync(() => Authentication.Login(null));
        using var host = await online.OtherDeviceAsync();
        var bare = await host.Lobbies.CreateLobbyAsync("Match", 2, false, null);

        await Assert.ThrowsAsync<KeyNotFoundException>(() =>
            online.Main.RunAsync(() => MatchmakingService.JoinLobbyWithAllocation(false, bare.Id, "")));

        Assert.Equal(0, MatchmakingService.GetAvailableSlots());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Leaving_deletes_a_hosted_lobby_and_only_removes_a_joined_player(bool hosting)
    {
        await using var online = await OnlineFixture.StartAsync();
        await online.Main.RunAsync(() => Authentication.Login(null));
        using var other = await online.OtherDeviceAsync();
        string lobbyId;
        if (hosting)
        {
            var code = await online.Main.RunAsync(() => MatchmakingService.CreateLobbyWithAllocation("1.0", true));
            lobbyId = (await other.Lobbies.JoinLobbyByCodeAsync(code)).Id;
        }
        else
        {
            lobbyId = (await HostLobbyAsync(other, "1.0", isPrivate: false)).Id;
            await online.Main.RunAsync(() => MatchmakingService.JoinLobbyWithAllocation(false, lobbyId, ""));
        }

        await online.Main.RunAsync(MatchmakingService.LeaveLobby);

        Assert.Equal(-1, MatchmakingService.GetAvailableSlots());
        if (hosting)
        {
            var gone = await Assert.ThrowsAsync<ServicesException>(() => other.Lobbies.GetLobbyAsync(lobbyId));
            Assert.Contains("lobby not found", gone.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal([other.PlayerId!], (await other.Lobbies.GetLobbyAsync(lobbyId)).Players);
        }
    }

    [Fact]
    public async Task Leaving_without_a_player_id_takes_the_member_path_and_leaving_twice_is_harmless()
    {
        await using var online = await OnlineFixture.StartAsync();
        await online.Main.RunAsync(() => Authentication.Login(null));
        using var other = await online.OtherDeviceAsync();
        var lobby = await HostLobbyAsync(other, "1.0", isPrivate: false);
        await online.Main.RunAsync(() => MatchmakingService.JoinLobbyWithAllocation(false, lobby.Id, ""));
        Authentication.ResetForTests();

        await online.Main.RunAsync(MatchmakingService.LeaveLobby);
        await online.Main.RunAsync(MatchmakingService.LeaveLobby);

        Assert.Single(online.LogLines);
        Assert.Equal(2, (await other.Lobbies.GetLobbyAsync(lobby.Id)).Players.Count);
    }

    [Fact]
    public async Task A_lock_that_fails_is_logged_once_and_the_caller_goes_on()
    {
        await using var online = await OnlineFixture.StartAsync();
        await online.Main.RunAsync(() => Authentication.Login(null));
        using var other = await online.OtherDeviceAsync();
        var lobby = await HostLobbyAsync(other, "1.0", isPrivate: false);
        await online.Main.RunAsync(() => MatchmakingService.JoinLobbyWithAllocation(false, lobby.Id, ""));

        await online.Main.RunAsync(MatchmakingService.LockLobby);

        var line = Assert.Single(online.LogLines);
        Assert.StartsWith("Failed closing lobby: Marbletop.Online.Services.ServicesException: only the host", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_host_heartbeats_every_15_s_and_both_loops_stop_after_leaving()
    {
        var time = new FakeTimeProvider();
        await using var online = await OnlineFixture.StartAsync(time);
        await online.Main.RunAsync(() => Authentication.Login(null));
        using var other = await online.OtherDeviceAsync();
        var refreshes = 0;
        var onMain = true;
        void OnRefreshed(Lobby _)
        {
            refreshes++;
            onMain &= online.Main.IsCurrent;
        }
        MatchmakingService.CurrentLobbyRefreshed += OnRefreshed;
        try
        {
            var code = await online.Main.RunAsync(() => MatchmakingService.CreateLobbyWithAllocation("1.0", false));
            var id = (await other.Lobbies.JoinLobbyByCodeAsync(code)).Id;

            // Past the 30 s staleness, the lobby is only still findable if the heartbeats went out.
            await other.Lobbies.RemovePlayerAsync(id, other.PlayerId!);
            for (var refresh = 1; refresh <= 30; refresh++)
            {
                time.Advance(TimeSpan.FromSeconds(MatchmakingService.LobbyRefreshRate));
                await UntilAsync(online.Main, () => refreshes >= refresh);
            }
            Assert.Single((await other.Lobbies.QueryLobbiesAsync(QuickMatch)).Results);
            Assert.True(onMain);

            await online.Main.RunAsync(MatchmakingService.LeaveLobby);
            var seen = refreshes;
            for (var step = 0; step < 15; step++)
            {
                time.Advance(TimeSpan.FromSeconds(MatchmakingService.LobbyRefreshRate));
                await online.Main.RunAsync(() => Task.CompletedTask);
            }
            Assert.InRange(refreshes, seen, seen + 1);
        }
        finally
        {
            MatchmakingService.CurrentLobbyRefreshed -= OnRefreshed;
        }
    }

    // The loop's reply comes over a real socket after the fake clock has moved; wait for its effect on the main thread.
    private static async Task UntilAsync(MainThread main, Func<bool> condition)
    {
        for (var attempt = 0; attempt < 500; attempt++)
        {
            if (await main.RunAsync(() => Task.FromResult(condition())))
                return;
            await Task.Delay(10);
        }
        Assert.Fail("condition never held");
    }

    private static async Task<Lobby> HostLobbyAsync(ServicesClient host, string version, bool isPrivate)
    {
        var allocation = await host.Relay.CreateAllocationAsync(2);
        var joinCode = await host.Relay.GetJoinCodeAsync(allocation.AllocationId);
        return await host.Lobbies.CreateLobbyAsync("Match", 2, isPrivate, new Dictionary<string, LobbyDataValue>
        {
            ["j"] = new(joinCode, DataVisibility.Member),
            ["v"] = new(version, DataVisibility.Public, DataIndex.N1),
        });
    }
}
