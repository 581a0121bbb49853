using Marbletop.Game.Online;
using Marbletop.Online.Networking;
using Marbletop.Online.Services;

namespace Marbletop.Game.Tests.Online;

[Collection(OnlineStatics.Name)]
public sealed class ConnectionProcessTests : IAsyncLifetime
{
    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        MatchmakingService.ResetStatics();
        return Authentication.ResetAsync();
    }

    [Fact]
    public async Task Quick_match_with_nobody_waiting_hosts_locks_the_lobby_and_loads_the_match_on_both_sides()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await using var peer = await Pairing.HostInMatchAsync(device, server.Address, peerName: "Player 1");

        Assert.Equal(["message Waiting for another player", "message Connected"], device.MenuShown);
        Assert.True(device.Manager.IsServer);
        var lobby = await peer.Services.Lobbies.GetLobbyAsync(MatchmakingService.CurrentLobby!.Id);
        Assert.True(lobby.IsLocked);
        // The client kept the menu's default name, which the host shows as "Player 2".
        Assert.Equal(("Anna", "Player 2"), (device.Manager.player1NameString, device.Manager.player2NameString));
    }

    [Fact]
    public async Task Quitting_the_game_in_an_online_match_leaves_its_lobby()
    {
        await using var server = await LocalServer.StartAsync();
        var device = OnlineDevice.Start(server.Address);
        await using var peer = await Pairing.HostInMatchAsync(device, server.Address);
        var lobbyId = MatchmakingService.CurrentLobby!.Id;

        device.Dispose();

        var error = await Assert.ThrowsAsync<ServicesException>(() => peer.Services.Lobbies.GetLobbyAsync(lobbyId));
        Assert.Contains("not found", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Quick_match_with_a_player_waiting_joins_as_client_and_follows_the_hosts_scene_load()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await using var host = await ScriptedPeer.SignInAsync(server.Address);
        await host.HostAsync(Pairing.Version);
        await Pairing.SignedInAsync(device);

        device.Press(isLan: false);
        await device.UntilAsync(() => host.Saw($"connected {NetworkManager.RemoteClientId}"), "the client's connection");
        host.Send("1", "Player 2");
        await device.UntilAsync(() => host.Saw("2 Anna"), "the client's name");
        host.Network.Scenes.LoadScene("Game");
        await device.UntilAsync(() => device.ActiveScene == "Game", "the match scene");
        device.Manager.SendCanStartOnlineGame();
        device.Manager.SendTile("e7---2");
        device.Manager.SendEmoji(1, 11);
        await device.UntilAsync(() => host.Saw("5 111"), "the reaction");

        Assert.Equal(["message Connected"], device.MenuShown);
        Assert.False(device.Manager.IsServer);
        // The host named itself as this device's "player 2": shown as "Player 1".
        Assert.Equal(("Player 1", "Anna"), (device.Manager.player1NameString, device.Manager.player2NameString));
        Assert.Equal(["6 ", "3 e7---2", "5 111"], host.Events.Where(e => e[0] is '3' or '5' or '6'));
        Assert.Equal(["emoji 1 11"], device.Match.Calls);
    }

    [Fact]
    public async Task Private_match_shows_the_lobby_code_and_the_second_player_joins_by_it()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await Pairing.SignedInAsync(device);
        // The startup sign-in starts no attempt of its own.
        Assert.Empty(device.MenuShown);

        device.Press(isLan: true);
        await device.UntilAsync(() => device.MenuShown.Any(c => c.StartsWith("code ", StringComparison.Ordinal)), "the lobby code");
        var code = device.MenuShown.Single(c => c.StartsWith("code ", StringComparison.Ordinal))["code ".Length..];
        await using var peer = await ScriptedPeer.SignInAsync(server.Address);
        Assert.Empty((await peer.Services.Lobbies.QueryLobbiesAsync(new(10, null))).Results);
        await peer.JoinAsync(Pairing.Version, code);
        await device.UntilAsync(() => peer.Saw("1 Anna"), "the invitation");

        Assert.Equal(["message ", "message Waiting for another player", $"code {code}", "message Connected"], device.MenuShown);
    }

    [Fact]
    public async Task A_mistyped_code_is_a_wrong_code_and_nothing_is_held()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await Pairing.SignedInAsync(device);

        device.Press(isLan: true, "QQQQQQ");
        await device.UntilMenuAsync("message Wrong code");

        Assert.Equal(-1, MatchmakingService.GetAvailableSlots());
        Assert.False(device.Manager.Network!.IsListening);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_unreachable_server_shows_no_connection(bool isLan)
    {
        // A configured address other than the local default is used as it is, never served by the game itself.
        var address = new Uri($"http://127.0.0.1:{LocalServer.FreePort()}");
        using var device = OnlineDevice.Start(address, options: new OnlineOptions { ServicesAddress = address, LocalServices = LocalServer.Host });
        device.Step(5);

        device.Press(isLan);
        await device.UntilMenuAsync("no connection");

        Assert.Null(Authentication.PlayerId);
        Assert.DoesNotContain("message There was an error!", device.MenuShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Services_whose_store_is_away_are_shown_as_unavailable_not_as_an_error(bool isLan)
    {
        // The services answer, but every call needs a store that is not there: 503 with Retry-After.
        await using var server = await LocalServer.StartAsync(settings: ["--Store:Redis", $"127.0.0.1:{LocalServer.FreePort()},connectTimeout=200", "--Auth:SigningKey", Convert.ToBase64String(new byte[32])]);
        using var device = OnlineDevice.Start(server.Address, options: new OnlineOptions { ServicesAddress = server.Address });
        device.Step(5);

        device.Press(isLan);
        await device.UntilMenuAsync("message The game services are unavailable. Try again in a moment.");

        Assert.DoesNotContain("message There was an error!", device.MenuShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_token_the_server_no_longer_accepts_is_answered_with_one_sign_in_and_the_attempt_starts_again(bool isLan)
    {
        var (device, server) = await DeviceWithStaleTokenAsync();
        await using var _ = server;
        using var __ = device;
        var before = Authentication.PlayerId;

        device.Press(isLan);
        await device.UntilMenuAsync("message Waiting for another player");

        Assert.NotEqual(before, Authentication.PlayerId);
        Assert.Equal(2, SignIns(device));
    }

    [Theory]
    [InlineData(false, "", "message There was an error!")]
    [InlineData(true, "QQQQQQ", "message Wrong code")]
    public async Task A_refusal_after_signing_in_again_is_not_answered_with_another_sign_in(bool isLan, string code, string shown)
    {
        var (device, server) = await DeviceWithStaleTokenAsync();
        await using var _ = server;
        using var __ = device;
        var before = Authentication.PlayerId;

        device.Manager.StartProcess(isLan, code, true);
        await device.UntilMenuAsync(shown);

        Assert.Equal(before, Authentication.PlayerId);
        Assert.Equal(1, SignIns(device));
    }

    [Fact]
    public async Task Pausing_while_waiting_in_the_menu_leaves_the_lobby_but_pausing_in_the_match_changes_nothing()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await Pairing.SignedInAsync(device);
        device.Press(isLan: false);
        await device.UntilMenuAsync("message Waiting for another player");

        device.Host.InjectVisibility(false);
        await device.UntilAsync(() => MatchmakingService.CurrentLobby is null, "leaving the lobby");
        Assert.False(device.Manager.Network!.IsListening);

        device.Host.InjectVisibility(true);
        await using var peer = await Pairing.HostInMatchAsync(device, server.Address);
        device.Host.InjectVisibility(false);
        device.Step(3);
        Assert.True(device.Manager.Network.IsListening);
        Assert.NotNull(MatchmakingService.CurrentLobby);
    }

    [Fact]
    public async Task The_client_leaving_mid_match_is_announced_and_the_hosts_lobby_deleted()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await using var peer = await Pairing.HostInMatchAsync(device, server.Address);
        var lobbyId = MatchmakingService.CurrentLobby!.Id;

        peer.Network.Shutdown();
        await device.UntilAsync(() => device.Match.Calls.Contains("left"), "the other player leaving");
        await device.UntilAsync(() => MatchmakingService.CurrentLobby is null, "leaving the lobby");

        var gone = await Assert.ThrowsAsync<ServicesException>(() => peer.Services.Lobbies.GetLobbyAsync(lobbyId));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, gone.StatusCode);
        Assert.False(device.Manager.Network!.IsListening);
    }

    [Fact]
    public async Task Back_in_the_menu_after_a_match_a_new_attempt_starts_cleanly()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await using (var first = await Pairing.HostInMatchAsync(device, server.Address))
        {
            first.Network.Shutdown();
            await device.UntilAsync(() => device.Match.Calls.Contains("left"), "the first opponent leaving");
        }

        device.Manager.ShowInterstitial("Menu");
        device.Step();

        await using var second = await Pairing.HostInMatchAsync(device, server.Address, peerName: "Cleo");
        Assert.Equal(("Anna", "Cleo"), (device.Manager.player1NameString, device.Manager.player2NameString));
        Assert.Equal(["can start"], device.Match.Calls);
    }

    private static int SignIns(OnlineDevice device) => device.Log.Messages.Count(l => l.StartsWith("Signed in as player", StringComparison.Ordinal));

    // A device signed in to one server, which is then replaced on the same port by one with another signing key.
    private static async Task<(OnlineDevice Device, LocalServer Server)> DeviceWithStaleTokenAsync()
    {
        var first = await LocalServer.StartAsync();
        var device = OnlineDevice.Start(first.Address);
        await Pairing.SignedInAsync(device);
        await first.DisposeAsync();
        return (device, await LocalServer.StartAsync(first.Port));
    }
}
