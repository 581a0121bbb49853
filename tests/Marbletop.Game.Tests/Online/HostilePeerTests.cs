using Marbletop.Game.Online;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Tests.Online;

[Collection(OnlineStatics.Name)]
public sealed class HostilePeerTests : IAsyncLifetime
{
    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        MatchmakingService.ResetStatics();
        return Authentication.ResetAsync();
    }

    [Fact]
    public async Task Messages_the_client_could_not_have_sent_leave_the_hosts_match_unchanged_and_running()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await using var peer = await Pairing.HostInMatchAsync(device, server.Address);
        var match = device.Match;
        match.Calls.Clear();

        // Player 1 (the host) is to move, and no promotion is pending.
        peer.Send("3", "e2---1");
        peer.Send("2", "Eve");
        peer.Send("6", string.Empty);
        peer.Send("1", "Eve");
        string[] malformed = ["e7", "e7---x", "e7---2---2", "z9---2", "---2", "e7---+2"];
        foreach (var text in malformed)
        {
            peer.Send("3", text);
        }

        peer.SendRaw("3", ScriptedPeer.WithLength(100, "e7---2"));
        peer.SendRaw("3", ScriptedPeer.WithLength(5, "e7---2"));
        peer.SendRaw("3", [6, 0]);
        peer.SendRaw("3", [2, 0, 0, 0, 0xFF, 0xFE]);
        foreach (var emoji in new[] { "09", "19", "1-1", "1", "", "1x", "1 4" })
        {
            peer.Send("5", emoji);
        }

        // Taps out of the client's turn are dropped, not kept for later; the relay's burst budget of 200 frames
        // is not reached by the whole test.
        for (var i = 0; i < 100; i++)
        {
            peer.Send("3", "e7---2");
        }

        await UntilDroppedAsync(device, 4 + 6 + 4 + 7 + 100);
        device.Step(10);
        Assert.Empty(match.Calls);

        // A stray promotion choice on the client's turn is dropped and does not hold up the tap behind it.
        match.IsPlayer1Turn = false;
        peer.Send("4", "queen---2");
        peer.Send("3", "e7---2");
        await device.UntilAsync(() => match.Calls.Count == 1, "the tap behind the stray choice");

        // While the match shows a move, messages wait (the last twelve); then each is judged on its own.
        match.IsSettled = false;
        for (var i = 0; i < 16; i++)
        {
            peer.Send("3", "a7---2");
        }

        peer.Send("3", "e7---2");
        peer.Send("4", "knight---2");
        for (var i = 0; i < 10; i++)
        {
            peer.Send("3", "e7---2");
        }

        await UntilDroppedAsync(device, 4 + 6 + 4 + 7 + 100 + 1 + 16);
        device.Step(10);
        Assert.Single(match.Calls);
        match.IsSettled = true;
        await device.UntilAsync(() => match.Calls.Count == 12, "the held taps");

        // With the sender's promotion due, a tap is dropped and the choice is taken.
        match.IsAwaitingRemotePromotion = true;
        peer.Send("3", "e7---2");
        peer.Send("4", "knight---2");
        peer.Send("5", "18");
        await device.UntilAsync(() => match.Calls.Contains("emoji 1 8"), "the valid reaction");

        Assert.Equal([.. Enumerable.Repeat("tile e7", 12), "option knight", "emoji 1 8"], match.Calls);
        Assert.Equal("Game", device.ActiveScene);
        Assert.True(device.Manager.Network!.IsListening);
    }

    [Theory]
    [InlineData("the peer floods", "left")]
    [InlineData("the services go away", "connection lost")]
    public async Task The_match_is_told_who_is_gone_the_other_player_or_its_own_connection(string what, string told)
    {
        var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await using var peer = await Pairing.HostInMatchAsync(device, server.Address);
        var match = device.Match;

        if (what == "the peer floods")
        {
            for (var i = 0; i < 1000; i++)
            {
                peer.Send("5", "11");
            }
        }
        else
        {
            await server.DisposeAsync();
        }

        await device.UntilAsync(() => match.Calls.Contains(told), $"the match told '{told}'");
        Assert.DoesNotContain(told == "left" ? "connection lost" : "left", match.Calls);
        Assert.False(device.Manager.Network!.IsListening);
        if (what == "the peer floods")
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task Clock_messages_the_client_could_not_have_sent_are_dropped_and_good_ones_reach_the_match()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await using var peer = await Pairing.HostInMatchAsync(device, server.Address);
        var match = device.Match;
        match.Calls.Clear();

        // Both clocks come only to a device that came back and asked for them.
        string[] malformed = ["m1:100:5---1", "m1:100---2", "m1:2:3:4---2", "mx:1:2---2", "m1:-5:0---2", "m1:999999999999:0---2", "q---2", "fz---2", "f---2", "c3+2", "m1:100:5", "s2:59000:61000---2"];
        foreach (var text in malformed)
        {
            peer.Send("8", text);
        }

        peer.Send("8", "m1:100500:40---2");
        peer.Send("8", "fb---2");
        await device.UntilAsync(() => match.Calls.Count == 2, "the two good clock messages");
        Assert.Equal(["clock 1 100.500 0.040", "flag black"], match.Calls);
        Assert.Equal(malformed.Length, Drops(device));
    }

    private static int Drops(OnlineDevice device) =>
        device.Log.Messages.Count(l => l.StartsWith("Dropped message", StringComparison.Ordinal) || l.StartsWith("Refused a message", StringComparison.Ordinal));

    private static Task UntilDroppedAsync(OnlineDevice device, int count) =>
        device.UntilAsync(() => Drops(device) >= count, $"{count} dropped messages");

    [Fact]
    public async Task The_client_ignores_taps_and_choices_that_claim_to_come_from_itself()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address);
        await using var host = await ScriptedPeer.SignInAsync(server.Address);
        await host.HostAsync(Pairing.Version);
        await Pairing.SignedInAsync(device);
        device.Press(isLan: false);
        await device.UntilMenuAsync("message Connected");
        await device.UntilAsync(() => host.Saw("connected 1"), "the client's connection");
        // A reaction and a match state before the match exists are refused aloud, like every other.
        host.Send("5", "02");
        host.Send("7", "?");
        await device.UntilAsync(() => device.Log.Count(LogLevel.Warning, "received before the match loaded") == 2, "the early messages' log lines");
        host.Network.Scenes.LoadScene("Game");
        await device.UntilAsync(() => device.ActiveScene == "Game", "the match scene");
        var match = device.Match;

        host.Send("3", "e2---2");
        host.Send("4", "queen---2");
        host.Send("5", "12");
        host.Send("6", string.Empty);
        host.Send("3", "e2---1");
        await device.UntilAsync(() => match.Calls.Contains("tile e2"), "the host's tap");
        match.IsAwaitingRemotePromotion = true;
        host.Send("4", "queen---2");
        host.Send("4", "queen---1");
        host.Send("5", "02");
        await device.UntilAsync(() => match.Calls.Contains("emoji 0 2"), "the host's reaction");

        Assert.Equal(["tile e2", "option queen", "emoji 0 2"], match.Calls);
    }
}
