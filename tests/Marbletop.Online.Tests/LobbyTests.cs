using System.Net;
using Marbletop.Online.Services;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Online.Tests;

public sealed class LobbyTests
{
    [Fact]
    public async Task The_quick_match_query_finds_only_open_public_lobbies_of_the_same_version()
    {
        await using var server = await TestServer.StartAsync();
        var players = await Task.WhenAll(Enumerable.Range(0, 7).Select(_ => Players.SignInAsync(server)));
        var (open, full, locked, @private, otherVersion, joiner, seeker) = (players[0], players[1], players[2], players[3], players[4], players[5], players[6]);

        var wanted = await Players.HostAsync(open);
        await joiner.Lobbies.JoinLobbyByIdAsync((await Players.HostAsync(full)).Id);
        await locked.Lobbies.UpdateLobbyAsync((await Players.HostAsync(locked)).Id, new UpdateLobbyRequest(true));
        await Players.HostAsync(@private, isPrivate: true);
        await Players.HostAsync(otherVersion, version: "2.0");

        var found = (await seeker.Lobbies.QueryLobbiesAsync(Players.QuickMatch("1.0", count: 10))).Results;
        var none = (await seeker.Lobbies.QueryLobbiesAsync(Players.QuickMatch("3.0"))).Results;

        var lobby = Assert.Single(found);
        Assert.Equal(wanted.Id, lobby.Id);
        Assert.Equal(open.PlayerId, lobby.HostId);
        Assert.Equal(1, lobby.AvailableSlots);
        Assert.Null(lobby.LobbyCode);
        Assert.False(lobby.Data.ContainsKey("j"));
        Assert.Equal("1.0", lobby.Data["v"].Value);
        Assert.Empty(none);
        foreach (var p in players)
            p.Dispose();
    }

    [Fact]
    public async Task Joining_by_code_or_id_and_what_members_and_others_see()
    {
        await using var server = await TestServer.StartAsync();
        using var host = await Players.SignInAsync(server);
        using var member = await Players.SignInAsync(server);
        using var outsider = await Players.SignInAsync(server);
        var publicLobby = await Players.HostAsync(host);
        var privateLobby = await Players.HostAsync(host, isPrivate: true);

        Assert.Matches("^[A-HJKMNP-Z2-9]{6}$", publicLobby.LobbyCode!);
        var joined = await member.Lobbies.JoinLobbyByCodeAsync(privateLobby.LobbyCode!.ToLowerInvariant());
        Assert.Equal(privateLobby.LobbyCode, joined.LobbyCode);
        Assert.Equal("RELAYCODE", joined.Data["j"].Value);
        Assert.Equal([host.PlayerId!, member.PlayerId!], joined.Players);

        var seenByOutsider = await outsider.Lobbies.GetLobbyAsync(publicLobby.Id);
        Assert.Null(seenByOutsider.LobbyCode);
        Assert.False(seenByOutsider.Data.ContainsKey("j"));
        Assert.Empty(seenByOutsider.Players);

        await AssertRefusedAsync(HttpStatusCode.NotFound, "lobby not found", () => outsider.Lobbies.JoinLobbyByIdAsync(privateLobby.Id));
        await AssertRefusedAsync(HttpStatusCode.NotFound, "lobby not found", () => outsider.Lobbies.GetLobbyAsync(privateLobby.Id));
        await AssertRefusedAsync(HttpStatusCode.NotFound, "lobby not found", () => outsider.Lobbies.JoinLobbyByCodeAsync("ZZZZZZ"));
        await AssertRefusedAsync(HttpStatusCode.Conflict, "already a member", () => host.Lobbies.JoinLobbyByIdAsync(publicLobby.Id));
        await AssertRefusedAsync(HttpStatusCode.Conflict, "lobby full", () => outsider.Lobbies.JoinLobbyByCodeAsync(privateLobby.LobbyCode));

        var byId = await outsider.Lobbies.JoinLobbyByIdAsync(publicLobby.Id);
        Assert.Equal(0, byId.AvailableSlots);
    }

    [Theory]
    [InlineData("heartbeat")]
    [InlineData("update")]
    [InlineData("delete")]
    [InlineData("remove host")]
    public async Task Only_the_host_may_heartbeat_update_delete_or_remove_others(string action)
    {
        await using var server = await TestServer.StartAsync();
        using var host = await Players.SignInAsync(server);
        using var member = await Players.SignInAsync(server);
        var lobby = await Players.HostAsync(host);
        await member.Lobbies.JoinLobbyByIdAsync(lobby.Id);

        await AssertRefusedAsync(HttpStatusCode.Forbidden, "only the host", action switch
        {
            "heartbeat" => () => member.Lobbies.SendHeartbeatAsync(lobby.Id),
            "update" => () => member.Lobbies.UpdateLobbyAsync(lobby.Id, new UpdateLobbyRequest(true)),
            "delete" => () => member.Lobbies.DeleteLobbyAsync(lobby.Id),
            _ => () => member.Lobbies.RemovePlayerAsync(lobby.Id, host.PlayerId!),
        });

        var unchanged = await host.Lobbies.GetLobbyAsync(lobby.Id);
        Assert.False(unchanged.IsLocked);
        Assert.Equal(2, unchanged.Players.Count);
    }

    [Fact]
    public async Task Players_leave_or_are_removed_and_the_last_one_out_deletes_the_lobby()
    {
        await using var server = await TestServer.StartAsync();
        using var host = await Players.SignInAsync(server);
        using var member = await Players.SignInAsync(server);
        var lobby = await Players.HostAsync(host);

        await member.Lobbies.JoinLobbyByIdAsync(lobby.Id);
        await host.Lobbies.RemovePlayerAsync(lobby.Id, member.PlayerId!);
        Assert.Equal(1, (await host.Lobbies.GetLobbyAsync(lobby.Id)).AvailableSlots);

        await member.Lobbies.JoinLobbyByIdAsync(lobby.Id);
        await host.Lobbies.RemovePlayerAsync(lobby.Id, host.PlayerId!);
        Assert.Equal(member.PlayerId, (await member.Lobbies.GetLobbyAsync(lobby.Id)).HostId);

        await member.Lobbies.RemovePlayerAsync(lobby.Id, member.PlayerId!);
        await AssertRefusedAsync(HttpStatusCode.NotFound, "lobby not found", () => member.Lobbies.GetLobbyAsync(lobby.Id));
    }

    [Fact]
    public async Task Two_hundred_players_racing_a_lock_for_the_last_slot_never_overfill_the_lobby()
    {
        await using var server = await TestServer.StartAsync();
        using var host = await Players.SignInAsync(server);
        var racers = await Task.WhenAll(Enumerable.Range(0, 200).Select(_ => Players.SignInAsync(server)));
        var lobby = await Players.HostAsync(host);

        var joins = racers.Select(r => Outcome(() => r.Lobbies.JoinLobbyByCodeAsync(lobby.LobbyCode!))).ToList();
        var lockTask = host.Lobbies.UpdateLobbyAsync(lobby.Id, new UpdateLobbyRequest(true));
        var outcomes = await Task.WhenAll(joins);
        await lockTask;

        Assert.InRange(outcomes.Count(o => o is null), 0, 1);
        Assert.All(outcomes.OfType<ServicesException>(), e =>
        {
            Assert.Equal(HttpStatusCode.Conflict, e.StatusCode);
            Assert.Matches("lobby (full|locked)", e.Message);
        });
        Assert.Equal(outcomes.Length, outcomes.Count(o => o is null) + outcomes.OfType<ServicesException>().Count());
        Assert.InRange((await host.Lobbies.GetLobbyAsync(lobby.Id)).Players.Count, 1, 2);
        foreach (var r in racers)
            r.Dispose();
    }

    public static TheoryData<string, string> Malformed => new()
    {
        { "empty name", "name" },
        { "one player", "maxPlayers" },
        { "21 fields", "20 data fields" },
        { "value over 2 KB", "over 2048 bytes" },
        { "indexed value over 128 B", "over 128 bytes" },
        { "two N1 fields", "N1" },
        { "query count 0", "count" },
        { "query filter not a number", "needs a number" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task Malformed_or_oversized_requests_get_400_with_a_reason(string kind, string reason)
    {
        await using var server = await TestServer.StartAsync();
        using var player = await Players.SignInAsync(server);
        var lobbies = player.Lobbies;
        Dictionary<string, LobbyDataValue> Fields(int n, int bytes = 1, DataIndex index = DataIndex.None) =>
            Enumerable.Range(0, n).ToDictionary(i => $"k{i}", _ => new LobbyDataValue(new string('x', bytes), DataVisibility.Public, index));

        Func<Task> request = kind switch
        {
            "empty name" => () => lobbies.CreateLobbyAsync(" ", 2, false, null),
            "one player" => () => lobbies.CreateLobbyAsync("Match", 1, false, null),
            "21 fields" => () => lobbies.CreateLobbyAsync("Match", 2, false, Fields(21)),
            "value over 2 KB" => () => lobbies.CreateLobbyAsync("Match", 2, false, Fields(1, 2049)),
            "indexed value over 128 B" => () => lobbies.CreateLobbyAsync("Match", 2, false, Fields(1, 129, DataIndex.N1)),
            "two N1 fields" => () => lobbies.CreateLobbyAsync("Match", 2, false, Fields(2, 1, DataIndex.N1)),
            "query count 0" => () => lobbies.QueryLobbiesAsync(new QueryLobbiesRequest(0, null)),
            _ => () => lobbies.QueryLobbiesAsync(new QueryLobbiesRequest(1, [new QueryFilter(FilterField.AvailableSlots, FilterOperator.EQ, "one")])),
        };

        await AssertRefusedAsync(HttpStatusCode.BadRequest, reason, request);
    }

    [Fact]
    public async Task Excess_requests_get_429_with_retry_after()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartWithGameLimitsAsync(time);
        using var host = await Players.SignInAsync(server, time);
        var lobby = await Players.HostAsync(host);
        await Players.HostAsync(host);

        var create = await Assert.ThrowsAsync<ServicesException>(() => Players.HostAsync(host));
        for (var i = 0; i < 3; i++)
            await host.Lobbies.SendHeartbeatAsync(lobby.Id);
        var heartbeat = await Assert.ThrowsAsync<ServicesException>(() => host.Lobbies.SendHeartbeatAsync(lobby.Id));

        Assert.Equal(HttpStatusCode.TooManyRequests, create.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(6), create.RetryAfter);
        Assert.Equal(HttpStatusCode.TooManyRequests, heartbeat.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(2), heartbeat.RetryAfter);

        time.Advance(TimeSpan.FromSeconds(2));
        await host.Lobbies.SendHeartbeatAsync(lobby.Id);
    }

    private static async Task AssertRefusedAsync(HttpStatusCode status, string reason, Func<Task> request)
    {
        var error = await Assert.ThrowsAsync<ServicesException>(request);
        Assert.Equal(status, error.StatusCode);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    private static async Task<ServicesException?> Outcome(Func<Task> request)
    {
        try
        {
            await request();
            return null;
        }
        catch (ServicesException e)
        {
            return e;
        }
    }
}
