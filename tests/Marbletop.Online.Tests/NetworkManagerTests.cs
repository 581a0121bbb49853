using System.Text;
using Marbletop.Online.Networking;

namespace Marbletop.Online.Tests;

public sealed class NetworkManagerTests
{
    [Fact]
    public async Task Host_and_client_connect_through_the_relay_and_report_it_on_the_frame_loop()
    {
        await using var server = await TestServer.StartAsync();
        await using var pair = await MatchPair.ConnectAsync(server);

        Assert.Equal(["server started", "connected 0", "connected 1"], pair.HostEvents.Entries);
        Assert.Equal(["connected 1"], pair.ClientEvents.Entries);
        Assert.True(pair.Host.IsServer);
        Assert.False(pair.Client.IsServer);
        Assert.Equal([0ul, 1ul], pair.Host.ConnectedClientsIds);
        Assert.Equal(1ul, pair.Client.LocalClientId);
        Assert.Equal([pair.FrameLoop.ThreadId], pair.HostEvents.Threads.Concat(pair.ClientEvents.Threads).Distinct());
    }

    [Fact]
    public async Task Named_messages_arrive_in_order_at_the_one_client_they_are_sent_to()
    {
        await using var server = await TestServer.StartAsync();
        await using var pair = await MatchPair.ConnectAsync(server);
        pair.Client.NamedMessages.RegisterHandler("3", (sender, payload) => pair.ClientEvents.Add($"3 from {sender}: {Encoding.UTF8.GetString(payload.Span)}"));
        pair.Client.NamedMessages.RegisterHandler("boom", (_, _) => throw new FormatException("a handler that fails"));
        pair.Host.NamedMessages.RegisterHandler("2", (sender, payload) => pair.HostEvents.Add($"2 from {sender}: {Encoding.UTF8.GetString(payload.Span)}"));

        pair.Host.NamedMessages.Send("3", 5, "to nobody"u8);
        pair.Host.NamedMessages.Send("boom", NetworkManager.RemoteClientId, []);
        // Within the relay's burst budget of 200 frames.
        for (var i = 0; i < 150; i++)
            pair.Host.NamedMessages.Send("3", NetworkManager.RemoteClientId, Encoding.UTF8.GetBytes($"e2---{i}"));
        pair.Client.NamedMessages.Send("2", NetworkManager.HostClientId, "Ana"u8);

        await pair.ClientEvents.WaitForAsync("3 from 0: e2---149");
        await pair.HostEvents.WaitForAsync("2 from 1: Ana");
        var tiles = pair.ClientEvents.Entries.Where(e => e.StartsWith("3 ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(0, 150).Select(i => $"3 from 0: e2---{i}"), tiles);
    }

    [Fact]
    public async Task The_client_follows_a_scene_load_the_host_starts()
    {
        await using var server = await TestServer.StartAsync();
        await using var pair = await MatchPair.ConnectAsync(server);

        pair.Host.Scenes.LoadScene("Game");

        await pair.HostEvents.WaitForAsync("load Game");
        await pair.ClientEvents.WaitForAsync("load Game");
        Assert.Throws<InvalidOperationException>(() => pair.Client.Scenes.LoadScene("Menu"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Shutting_down_still_sends_pending_messages_and_the_other_side_is_told(bool hostLeaves)
    {
        await using var server = await TestServer.StartAsync();
        await using var pair = await MatchPair.ConnectAsync(server);
        var (leaving, staying, stayingEvents, to) = hostLeaves
            ? (pair.Host, pair.Client, pair.ClientEvents, NetworkManager.RemoteClientId)
            : (pair.Client, pair.Host, pair.HostEvents, NetworkManager.HostClientId);
        staying.NamedMessages.RegisterHandler("5", (_, payload) => stayingEvents.Add($"5 {Encoding.UTF8.GetString(payload.Span)}"));

        for (var i = 0; i < 50; i++)
            leaving.NamedMessages.Send("5", to, Encoding.UTF8.GetBytes($"{i}"));
        leaving.Shutdown();

        var gone = hostLeaves ? NetworkManager.HostClientId : NetworkManager.RemoteClientId;
        await stayingEvents.WaitForAsync($"disconnected {gone}");
        var received = stayingEvents.Entries.Where(e => e.StartsWith("5 ", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"5 {i}"), received);
        Assert.Equal($"disconnected {gone}", stayingEvents.Entries[^1]);
        Assert.False(leaving.IsListening);
        Assert.DoesNotContain((hostLeaves ? pair.HostEvents : pair.ClientEvents).Entries, e => e.StartsWith("disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Losing_the_server_mid_match_is_a_lost_connection_on_both_sides_not_a_player_leaving()
    {
        var server = await TestServer.StartAsync();
        await using var pair = await MatchPair.ConnectAsync(server);

        await server.DisposeAsync();

        await pair.HostEvents.WaitForAsync("connection lost");
        await pair.ClientEvents.WaitForAsync("connection lost");
        Assert.False(pair.Host.IsListening);
        Assert.False(pair.Client.IsListening);
        Assert.DoesNotContain(pair.HostEvents.Entries.Concat(pair.ClientEvents.Entries), e => e.StartsWith("disconnected", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_flooding_side_loses_its_connection_and_the_other_side_is_told_it_has_gone(bool hostFloods)
    {
        await using var server = await TestServer.StartAsync();
        await using var pair = await MatchPair.ConnectAsync(server);
        var (flooder, flooderEvents, otherEvents, to, gone) = hostFloods
            ? (pair.Host, pair.HostEvents, pair.ClientEvents, NetworkManager.RemoteClientId, NetworkManager.HostClientId)
            : (pair.Client, pair.ClientEvents, pair.HostEvents, NetworkManager.HostClientId, NetworkManager.RemoteClientId);

        for (var i = 0; i < 2000; i++)
            flooder.NamedMessages.Send("3", to, "e2---1"u8);

        await otherEvents.WaitForAsync($"disconnected {gone}");
        await flooderEvents.WaitForAsync("connection lost");
        Assert.DoesNotContain(otherEvents.Entries, e => e == "connection lost");
    }

    [Fact]
    public async Task Starting_without_relay_data_or_against_no_relay_fails_cleanly()
    {
        using var frameLoop = new FrameLoopContext();
        var manager = new NetworkManager(new RelayTransport(), frameLoop);
        var failed = new TaskCompletionSource<string>();
        manager.TransportFailure += reason => failed.TrySetResult(reason);

        Assert.False(manager.StartClient());
        manager.Transport.SetHostRelayData(new RelayServerData("127.0.0.1", 1, Guid.NewGuid(), new byte[32], new byte[16], ReadOnlyMemory<byte>.Empty, false));
        Assert.False(manager.StartClient());
        Assert.True(manager.StartHost());

        Assert.Contains("could not reach the relay", await failed.Task.WaitAsync(TimeSpan.FromSeconds(10)), StringComparison.Ordinal);
        Assert.False(manager.IsListening);
    }

    [Fact]
    public void Frames_from_the_other_side_round_trip_and_garbage_is_rejected()
    {
        var message = NetworkFrame.NamedMessage("3", "tile"u8);
        Assert.True(NetworkFrame.TryRead(message, out var read));
        Assert.Equal((NetworkFrameKind.NamedMessage, "3", "tile"), (read.Kind, read.Name, Encoding.UTF8.GetString(read.Payload.Span)));
        Assert.True(NetworkFrame.TryRead(NetworkFrame.SceneLoad("Game"), out var scene));
        Assert.Equal((NetworkFrameKind.SceneLoad, "Game"), (scene.Kind, scene.Name));

        byte[][] garbage = [[], [1], [1, 0, 9], [1, 5, 0x33], [1, 1, 0xff], [2, 0xc3], [9, 1, 2]];
        Assert.All(garbage, bytes => Assert.False(NetworkFrame.TryRead(bytes, out _)));
        Assert.Throws<ArgumentException>(() => NetworkFrame.NamedMessage(new string('x', 256), []));
        Assert.Throws<ArgumentException>(() => NetworkFrame.NamedMessage("3", new byte[NetworkFrame.MaxFrameBytes - 2]));
        Assert.True(NetworkFrame.TryRead(NetworkFrame.NamedMessage("3", new byte[NetworkFrame.MaxFrameBytes - 3]), out _));
    }
}
