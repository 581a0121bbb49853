using System.Net;
using System.Net.WebSockets;
using Marbletop.Services.Contracts;
using Marbletop.Services.Relay;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Services.Tests;

public sealed class RelayTests
{
    [Fact]
    public async Task Host_and_client_are_paired_forwarded_both_ways_and_ended_together()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var (hostAllocation, joinCode) = await CreateAllocationAsync(api);

        await using var host = await BindHostAsync(server, hostAllocation);
        await host.ExpectAsync(RelayFrame.Bound);
        var join = await JoinAsync(api, joinCode.ToLowerInvariant());
        await using var client = await RawRelayPeer.BindAsync(server.Address, join.AllocationId, join.Key, join.ConnectionData, join.HostConnectionData);
        await host.ExpectAsync(RelayFrame.PeerConnected);
        await client.ExpectAsync(RelayFrame.PeerConnected);

        await host.SendDataAsync(1, 2, 3);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 1, 2, 3 }, await client.ExpectAsync(RelayFrame.Data));
        await client.SendDataAsync(4);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 4 }, await host.ExpectAsync(RelayFrame.Data));

        await client.Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
        Assert.Contains(RelayFrame.PeerLeft, await host.DrainUntilClosedAsync());

        // Nothing of the pair is left behind on the server.
        var registry = server.Services.GetRequiredService<AllocationRegistry>();
        var peers = server.Services.GetRequiredService<RelayPeers>();
        await WaitUntilAsync(() => Task.FromResult(registry.AllocationCount == 0 && registry.SessionCount == 0 && peers.Count == 0));

        // The host has gone with its client, so its join code no longer works.
        var token = (await api.SignInAsync()).AccessToken;
        using var late = await api.SendAsync(HttpMethod.Post, ApiRoutes.AllocationJoins, token, new JoinAllocationRequest(joinCode));
        Assert.Equal(HttpStatusCode.NotFound, late.StatusCode);
    }

    public static TheoryData<string> BadBinds => new() { "wrong key", "wrong connection data", "unknown allocation", "short frame", "client naming another host" };

    [Theory]
    [MemberData(nameof(BadBinds))]
    public async Task A_bind_without_the_allocations_key_is_refused_and_leaves_the_allocation_usable(string kind)
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var (hostAllocation, joinCode) = await CreateAllocationAsync(api);
        var join = await JoinAsync(api, joinCode);

        await using (var intruder = await RawRelayPeer.ConnectAsync(server.Address))
        {
            var frame = kind switch
            {
                "wrong key" => intruder.BindFrame(join.AllocationId, new byte[32], join.ConnectionData, join.HostConnectionData),
                "wrong connection data" => intruder.BindFrame(join.AllocationId, join.Key, new byte[16], join.HostConnectionData),
                "unknown allocation" => intruder.BindFrame(Guid.NewGuid(), join.Key, join.ConnectionData, join.HostConnectionData),
                "short frame" => intruder.BindFrame(join.AllocationId, join.Key, join.ConnectionData, join.HostConnectionData)[..40],
                _ => intruder.BindFrame(join.AllocationId, join.Key, join.ConnectionData, new byte[16]),
            };
            await intruder.SendAsync(frame);
            Assert.Empty(await intruder.DrainUntilClosedAsync());
            Assert.Equal(WebSocketCloseStatus.PolicyViolation, intruder.Socket.CloseStatus);
        }

        await using var host = await BindHostAsync(server, hostAllocation);
        await using var client = await RawRelayPeer.BindAsync(server.Address, join.AllocationId, join.Key, join.ConnectionData, join.HostConnectionData);
        await client.ExpectAsync(RelayFrame.PeerConnected);
    }

    [Fact]
    public async Task A_connection_silent_for_ten_seconds_is_dropped_and_its_peer_told()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(time);
        using var api = new ApiClient(server.Address);
        var (host, client) = await PairAsync(server, api);

        // The host keeps itself alive; the client says nothing. Both cross ten seconds only at the last step.
        for (var i = 0; i < 2; i++)
        {
            time.Advance(TimeSpan.FromSeconds(4));
            await host.SendAsync([(byte)RelayFrame.KeepAlive]);
            await host.ExpectAsync(RelayFrame.KeepAliveAck);
        }
        time.Advance(TimeSpan.FromSeconds(2.5));

        // A silent link is a lost one: its seat is held for a minute, then the host is told it left.
        await host.ExpectAsync(RelayFrame.PeerLost);
        Assert.Empty(await client.DrainUntilClosedAsync());
        for (var i = 0; i < 12; i++)
        {
            await host.SendAsync([(byte)RelayFrame.KeepAlive]);
            await host.ExpectAsync(RelayFrame.KeepAliveAck);
            time.Advance(TimeSpan.FromSeconds(5));
        }

        Assert.Contains(RelayFrame.PeerLeft, await host.DrainUntilClosedAsync());
        await host.DisposeAsync();
        await client.DisposeAsync();
    }

    public static TheoryData<string> Offences => new() { "oversized", "empty", "unknown kind", "text", "truncated" };

    [Theory]
    [MemberData(nameof(Offences))]
    public async Task A_bad_frame_closes_the_offender_tells_its_peer_and_spares_other_pairs(string offence)
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var (offender, peer) = await PairAsync(server, api);
        var (bystanderHost, bystanderClient) = await PairAsync(server, api);

        switch (offence)
        {
            case "oversized":
                await offender.SendDataAsync(new byte[4096]);
                break;
            case "empty":
                await offender.SendAsync([]);
                break;
            case "unknown kind":
                await offender.SendAsync([0x7f, 1]);
                break;
            case "text":
                await offender.Socket.SendAsync("hello"u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
                break;
            default:
                // Half a message, then the connection just drops.
                await offender.Socket.SendAsync(new byte[] { (byte)RelayFrame.Data, 1 }, WebSocketMessageType.Binary, false, CancellationToken.None);
                offender.Socket.Abort();
                break;
        }

        // A connection that just drops may be a lost link, so its peer hears it is lost; a broken rule ends the pair.
        if (offence == "truncated")
            await peer.ExpectAsync(RelayFrame.PeerLost);
        else
            Assert.Contains(RelayFrame.PeerLeft, await peer.DrainUntilClosedAsync());
        if (offence != "truncated")
        {
            await offender.DrainUntilClosedAsync();
            Assert.NotEqual(WebSocketCloseStatus.NormalClosure, offender.Socket.CloseStatus);
        }
        await bystanderHost.SendDataAsync(9);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 9 }, await bystanderClient.ExpectAsync(RelayFrame.Data));
        foreach (var p in new[] { offender, peer, bystanderHost, bystanderClient })
            await p.DisposeAsync();
    }

    [Fact]
    public async Task A_peer_whose_link_drops_binds_again_within_the_grace_and_the_match_goes_on()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var (allocation, code) = await CreateAllocationAsync(api);
        await using var host = await BindHostAsync(server, allocation);
        var join = await JoinAsync(api, code);
        var client = await RawRelayPeer.BindAsync(server.Address, join.AllocationId, join.Key, join.ConnectionData, join.HostConnectionData);
        await host.ExpectAsync(RelayFrame.PeerConnected);
        await client.ExpectAsync(RelayFrame.PeerConnected);

        client.Socket.Abort();
        await host.ExpectAsync(RelayFrame.PeerLost);
        await client.DisposeAsync();
        await host.SendDataAsync(1);

        // The same allocation binds again (the old connection no longer holds it); data flows both ways once more.
        await using var back = await RawRelayPeer.BindAsync(server.Address, join.AllocationId, join.Key, join.ConnectionData, join.HostConnectionData);
        await back.ExpectAsync(RelayFrame.PeerConnected);
        await host.ExpectAsync(RelayFrame.PeerConnected);
        await host.SendDataAsync(2);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 2 }, await back.ExpectAsync(RelayFrame.Data));
        await back.SendDataAsync(3);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 3 }, await host.ExpectAsync(RelayFrame.Data));

        // A peer that closes on purpose is gone at once.
        await back.Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
        Assert.Contains(RelayFrame.PeerLeft, await host.DrainUntilClosedAsync());
    }

    [Fact]
    public async Task A_flooder_is_cut_and_its_partner_told_so_while_a_peer_within_its_budget_never_is()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(time);
        using var api = new ApiClient(server.Address);
        var (steady, reader) = await PairAsync(server, api);
        var (flooder, victim) = await PairAsync(server, api);

        // Within budget: a full burst at once, then the average rate for a while, read by a partner that reads late.
        for (var second = 0; second < 6; second++)
        {
            var frames = second == 0 ? 200 : 50;
            for (var i = 0; i < frames; i++)
                await steady.SendDataAsync((byte)i);
            for (var i = 0; i < frames; i++)
                Assert.Equal(new byte[] { (byte)RelayFrame.Data, (byte)i }, await reader.ExpectAsync(RelayFrame.Data));
            time.Advance(TimeSpan.FromSeconds(1));
        }

        // The clock stands still, so nothing refills: the 201st frame is over the budget.
        var flooderSawEnd = flooder.DrainUntilClosedAsync();
        for (var i = 0; i < 1000 && !flooderSawEnd.IsCompleted; i++)
        {
            try
            {
                await flooder.SendDataAsync(1);
            }
            catch (WebSocketException)
            {
                break;
            }
        }

        var victimSaw = await victim.DrainUntilClosedAsync();
        Assert.Equal(RelayFrame.PeerCut, victimSaw[^1]);
        Assert.True(victimSaw.Count(f => f == RelayFrame.Data) <= 200);
        Assert.Equal(WebSocketCloseStatus.NormalClosure, victim.Socket.CloseStatus);
        await flooderSawEnd;
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, flooder.Socket.CloseStatus);
        Assert.Equal("over its send budget", flooder.Socket.CloseStatusDescription);
        await steady.SendDataAsync(7);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 7 }, await reader.ExpectAsync(RelayFrame.Data));
        foreach (var p in new[] { steady, reader, flooder, victim })
            await p.DisposeAsync();
    }

    [Fact]
    public async Task A_peer_that_stops_reading_is_cut_without_stalling_anyone_else()
    {
        // Budgets out of the way: this is about a reader that falls behind a sender the relay lets through.
        await using var server = await TestServer.StartAsync(
            null, "--Relay:SendQueueCapacity", "4", "--Relay:FramesPerSecond", "1000000", "--Relay:FrameBurst", "1000000", "--Relay:BytesPerSecond", "1000000000");
        using var api = new ApiClient(server.Address);
        var (sender, sleeper) = await PairAsync(server, api);
        var (otherHost, otherClient) = await PairAsync(server, api);

        var senderSawEnd = sender.DrainUntilClosedAsync();
        var chunk = new byte[4000];
        for (var i = 0; i < 10_000 && !senderSawEnd.IsCompleted; i++)
        {
            try
            {
                await sender.SendDataAsync(chunk);
            }
            catch (WebSocketException)
            {
                break;
            }
            if (i % 500 == 0)
            {
                await otherHost.SendDataAsync((byte)(i / 500));
                Assert.Equal(new byte[] { (byte)RelayFrame.Data, (byte)(i / 500) }, await otherClient.ExpectAsync(RelayFrame.Data));
            }
        }

        Assert.Contains(RelayFrame.PeerLeft, await senderSawEnd);
        await otherClient.SendDataAsync(1);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 1 }, await otherHost.ExpectAsync(RelayFrame.Data));
        foreach (var p in new[] { sender, sleeper, otherHost, otherClient })
            await p.DisposeAsync();
    }

    [Fact]
    public async Task An_allocation_nobody_binds_to_expires_after_ten_seconds()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(time);
        using var api = new ApiClient(server.Address);
        var (_, joinCode) = await CreateAllocationAsync(api);
        var token = (await api.SignInAsync()).AccessToken;

        time.Advance(TimeSpan.FromSeconds(9));
        using (var early = await api.SendAsync(HttpMethod.Post, ApiRoutes.AllocationJoins, token, new JoinAllocationRequest(joinCode)))
            Assert.Equal(HttpStatusCode.OK, early.StatusCode);

        time.Advance(TimeSpan.FromSeconds(2));
        await WaitUntilAsync(async () =>
        {
            using var late = await api.SendAsync(HttpMethod.Post, ApiRoutes.AllocationJoins, token, new JoinAllocationRequest(joinCode));
            return late.StatusCode == HttpStatusCode.NotFound;
        });
    }

    [Fact]
    public async Task Guessing_join_codes_is_limited_to_sixty_a_minute()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var token = (await api.SignInAsync()).AccessToken;

        for (var i = 0; i < 60; i++)
        {
            using var miss = await api.SendAsync(HttpMethod.Post, ApiRoutes.AllocationJoins, token, new JoinAllocationRequest($"GUESS{i:D3}"));
            Assert.Equal(HttpStatusCode.NotFound, miss.StatusCode);
        }
        using var throttled = await api.SendAsync(HttpMethod.Post, ApiRoutes.AllocationJoins, token, new JoinAllocationRequest("GUESS999"));

        Assert.Equal(HttpStatusCode.TooManyRequests, throttled.StatusCode);
        Assert.NotNull(throttled.Headers.RetryAfter?.Delta);
    }

    [Fact]
    public async Task Only_the_owner_reads_a_join_code()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.Address);
        var (allocation, _) = await CreateAllocationAsync(api);
        var stranger = (await api.SignInAsync()).AccessToken;

        using var response = await api.SendAsync(HttpMethod.Get, ApiRoutes.JoinCode(allocation.AllocationId), stranger);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    private static async Task<(RelayAllocationReply Allocation, string JoinCode)> CreateAllocationAsync(ApiClient api)
    {
        var token = (await api.SignInAsync()).AccessToken;
        var allocation = await api.SendOkAsync<RelayAllocationReply>(HttpMethod.Post, ApiRoutes.Allocations, token, new CreateAllocationRequest(2));
        var code = await api.SendOkAsync<JoinCodeReply>(HttpMethod.Get, ApiRoutes.JoinCode(allocation.AllocationId), token);
        Assert.InRange(code.JoinCode.Length, 6, 12);
        return (allocation, code.JoinCode);
    }

    private static async Task<JoinAllocationReply> JoinAsync(ApiClient api, string joinCode)
    {
        var token = (await api.SignInAsync()).AccessToken;
        return await api.SendOkAsync<JoinAllocationReply>(HttpMethod.Post, ApiRoutes.AllocationJoins, token, new JoinAllocationRequest(joinCode));
    }

    private static Task<RawRelayPeer> BindHostAsync(RunningServices server, RelayAllocationReply allocation) =>
        RawRelayPeer.BindAsync(server.Address, allocation.AllocationId, allocation.Key, allocation.ConnectionData);

    private static async Task<(RawRelayPeer Host, RawRelayPeer Client)> PairAsync(RunningServices server, ApiClient api)
    {
        var (allocation, code) = await CreateAllocationAsync(api);
        var host = await BindHostAsync(server, allocation);
        var join = await JoinAsync(api, code);
        var client = await RawRelayPeer.BindAsync(server.Address, join.AllocationId, join.Key, join.ConnectionData, join.HostConnectionData);
        await host.ExpectAsync(RelayFrame.PeerConnected);
        await client.ExpectAsync(RelayFrame.PeerConnected);
        return (host, client);
    }

    // Sweeps and closing handshakes finish on the server's own threads; poll their visible effect for a while.
    private static async Task WaitUntilAsync(Func<Task<bool>> condition)
    {
        for (var i = 0; i < 500; i++)
        {
            if (await condition())
                return;
            await Task.Delay(10);
        }
        Assert.Fail("condition never held");
    }
}
