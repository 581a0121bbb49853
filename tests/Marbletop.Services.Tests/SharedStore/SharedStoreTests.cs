using System.Net;
using System.Net.Http.Json;
using Marbletop.Services.Contracts;
using Marbletop.Services.Relay;
using Marbletop.Services.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.Tests.SharedStore;

/// <summary>What instances sharing a store must agree on; run on one Redis and on a Redis Cluster.</summary>
public abstract class SharedStoreTests
{
    private static readonly CreateLobbyRequest PublicLobby = new("quick", 2, false, null);

    [RedisFact]
    public async Task A_lobby_made_through_one_instance_is_found_joined_and_changed_through_the_other()
    {
        await using var instances = await TwoInstances.StartAsync(StoreSettings());
        using var a = new ApiClient(instances.A.Address);
        using var b = new ApiClient(instances.B.Address);
        var host = (await a.SignInAsync()).AccessToken;
        var guest = (await b.SignInAsync()).AccessToken;
        var friend = (await b.SignInAsync()).AccessToken;

        var open = await a.SendOkAsync<Lobby>(HttpMethod.Post, ApiRoutes.Lobbies, host, PublicLobby);
        var found = await b.SendOkAsync<QueryLobbiesReply>(HttpMethod.Post, ApiRoutes.LobbyQuery, guest, new QueryLobbiesRequest(10, null));
        Assert.Contains(found.Results, l => l.Id == open.Id);
        var joined = await b.SendOkAsync<Lobby>(HttpMethod.Post, ApiRoutes.LobbyJoin(open.Id), guest);
        Assert.Equal(2, joined.Players.Count);
        // Only the host may lock it, whichever instance it asks.
        using (var notHost = await a.SendAsync(HttpMethod.Patch, ApiRoutes.Lobby(open.Id), guest, new UpdateLobbyRequest(true)))
            Assert.Equal(HttpStatusCode.Forbidden, notHost.StatusCode);
        Assert.True((await b.SendOkAsync<Lobby>(HttpMethod.Patch, ApiRoutes.Lobby(open.Id), host, new UpdateLobbyRequest(true))).IsLocked);

        var hidden = await b.SendOkAsync<Lobby>(HttpMethod.Post, ApiRoutes.Lobbies, host, PublicLobby with { IsPrivate = true });
        var byCode = await a.SendOkAsync<Lobby>(HttpMethod.Post, ApiRoutes.LobbyJoinByCode, friend, new JoinLobbyByCodeRequest(hidden.LobbyCode!));
        Assert.Equal(hidden.Id, byCode.Id);
        var listed = await a.SendOkAsync<QueryLobbiesReply>(HttpMethod.Post, ApiRoutes.LobbyQuery, friend, new QueryLobbiesRequest(10, null));
        Assert.DoesNotContain(listed.Results, l => l.Id == hidden.Id);
    }

    [RedisFact]
    public async Task Two_hundred_joins_of_a_two_seat_lobby_over_two_instances_seat_exactly_one()
    {
        await using var instances = await TwoInstances.StartAsync(StoreSettings());
        using var a = new ApiClient(instances.A.Address);
        using var b = new ApiClient(instances.B.Address);
        var host = (await a.SignInAsync()).AccessToken;
        var lobby = await a.SendOkAsync<Lobby>(HttpMethod.Post, ApiRoutes.Lobbies, host, PublicLobby);
        var players = await Task.WhenAll(Enumerable.Range(0, 200).Select(async i => (i % 2 == 0 ? a : b, (await a.SignInAsync()).AccessToken)));

        var statuses = await Task.WhenAll(players.Select(async p =>
        {
            using var response = await p.Item1.SendAsync(HttpMethod.Post, ApiRoutes.LobbyJoin(lobby.Id), p.AccessToken);
            return response.StatusCode;
        }));

        Assert.Equal(1, statuses.Count(s => s == HttpStatusCode.OK));
        Assert.Equal(199, statuses.Count(s => s == HttpStatusCode.Conflict));
        var seated = await b.SendOkAsync<Lobby>(HttpMethod.Get, ApiRoutes.Lobby(lobby.Id), host);
        Assert.Equal(2, seated.Players.Count);
    }

    [RedisFact]
    public async Task A_players_limit_counts_requests_to_every_instance_together()
    {
        await using var instances = await TwoInstances.StartAsync(StoreSettings(), "--RateLimits:Query:Permits", "3", "--RateLimits:Query:Window", "00:01:00");
        using var a = new ApiClient(instances.A.Address);
        using var b = new ApiClient(instances.B.Address);
        var player = (await a.SignInAsync()).AccessToken;
        var query = new QueryLobbiesRequest(10, null);

        var statuses = new List<HttpStatusCode>();
        foreach (var api in new[] { a, b, a, b })
        {
            using var response = await api.SendAsync(HttpMethod.Post, ApiRoutes.LobbyQuery, player, query);
            statuses.Add(response.StatusCode);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                Assert.InRange(response.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
    }

    [RedisFact]
    public async Task When_one_instance_stops_the_other_serves_its_lobbies_and_accepts_its_tokens()
    {
        await using var instances = await TwoInstances.StartAsync(StoreSettings());
        using var a = new ApiClient(instances.A.Address);
        using var b = new ApiClient(instances.B.Address);
        var signedIn = await a.SignInAsync();
        var lobby = await a.SendOkAsync<Lobby>(HttpMethod.Post, ApiRoutes.Lobbies, signedIn.AccessToken, PublicLobby);

        await instances.StopAAsync();

        var served = await b.SendOkAsync<Lobby>(HttpMethod.Get, ApiRoutes.Lobby(lobby.Id), signedIn.AccessToken);
        Assert.Equal(lobby.Id, served.Id);
        using (var heartbeat = await b.SendAsync(HttpMethod.Post, ApiRoutes.LobbyHeartbeat(lobby.Id), signedIn.AccessToken))
            Assert.True(heartbeat.IsSuccessStatusCode, heartbeat.StatusCode.ToString());
        // The refresh credential A handed out signs the same player in again at B.
        var again = await b.SignInAsync(signedIn.RefreshCredential);
        Assert.Equal(signedIn.PlayerId, again.PlayerId);
    }

    [RedisFact]
    public async Task A_relay_pair_whose_calls_went_to_different_instances_meets_on_the_hosts_node()
    {
        await using var instances = await TwoInstances.StartAsync(StoreSettings());
        using var a = new ApiClient(instances.A.Address);
        using var b = new ApiClient(instances.B.Address);
        var hostToken = (await a.SignInAsync()).AccessToken;
        var allocation = await a.SendOkAsync<RelayAllocationReply>(HttpMethod.Post, ApiRoutes.Allocations, hostToken, new CreateAllocationRequest(2));
        var code = await b.SendOkAsync<JoinCodeReply>(HttpMethod.Get, ApiRoutes.JoinCode(allocation.AllocationId), hostToken);
        await using var host = await RawRelayPeer.BindAsync(instances.A.Address, allocation.AllocationId, allocation.Key, allocation.ConnectionData);
        await host.ExpectAsync(RelayFrame.Bound);

        var clientToken = (await b.SignInAsync()).AccessToken;
        var join = await b.SendOkAsync<JoinAllocationReply>(HttpMethod.Post, ApiRoutes.AllocationJoins, clientToken, new JoinAllocationRequest(code.JoinCode));
        Assert.Equal(instances.A.Address.Port, join.RelayPort);
        var node = new UriBuilder(instances.A.Address) { Host = join.RelayHost, Port = join.RelayPort }.Uri;
        await using var client = await RawRelayPeer.BindAsync(node, join.AllocationId, join.Key, join.ConnectionData, join.HostConnectionData);
        await host.ExpectAsync(RelayFrame.PeerConnected);
        await client.ExpectAsync(RelayFrame.PeerConnected);

        await client.SendDataAsync(7, 8);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 7, 8 }, await host.ExpectAsync(RelayFrame.Data));
        // The seat is taken: a third player joining through either instance is refused.
        var third = (await a.SignInAsync()).AccessToken;
        using var full = await b.SendAsync(HttpMethod.Post, ApiRoutes.AllocationJoins, third, new JoinAllocationRequest(code.JoinCode));
        Assert.Equal(HttpStatusCode.Conflict, full.StatusCode);
    }

    [RedisFact]
    public async Task A_join_of_an_allocation_on_a_node_that_is_gone_is_refused_so_the_game_tries_again()
    {
        var prefix = $"test-{Guid.NewGuid():N}:";
        await using var instances = await TwoInstances.StartAsync(StoreSettings(prefix));
        using var a = new ApiClient(instances.A.Address);
        using var b = new ApiClient(instances.B.Address);
        var hostToken = (await a.SignInAsync()).AccessToken;
        var clientToken = (await b.SignInAsync()).AccessToken;
        var allocation = await a.SendOkAsync<RelayAllocationReply>(HttpMethod.Post, ApiRoutes.Allocations, hostToken, new CreateAllocationRequest(2));
        var code = await a.SendOkAsync<JoinCodeReply>(HttpMethod.Get, ApiRoutes.JoinCode(allocation.AllocationId), hostToken);

        // Stopped: it withdrew its allocations on the way out.
        await instances.StopAAsync();
        using (var stopped = await b.SendAsync(HttpMethod.Post, ApiRoutes.AllocationJoins, clientToken, new JoinAllocationRequest(code.JoinCode)))
            Assert.Equal(HttpStatusCode.NotFound, stopped.StatusCode);

        // Crashed: its records are still there, but its node has not said it is alive.
        var options = new StoreOptions { Redis = ConnectionString, KeyPrefix = prefix };
        using var store = RedisStore.Connect(options, TimeProvider.System, NullLogger.Instance);
        var orphan = Guid.NewGuid();
        await new RedisAllocationDirectory(store, Options.Create(new RelayOptions())).PublishAsync(new RelayAllocation(
            orphan, "someone", new byte[RelayProtocol.KeySize], new byte[RelayProtocol.ConnectionDataSize], orphan, "CRASHED1", DateTimeOffset.UtcNow, new RelayNode("127.0.0.1", 9)));
        using var crashed = await b.SendAsync(HttpMethod.Post, ApiRoutes.AllocationJoins, clientToken, new JoinAllocationRequest("CRASHED1"));
        Assert.Equal(HttpStatusCode.NotFound, crashed.StatusCode);
        Assert.Equal("allocation gone", (await crashed.Content.ReadFromJsonAsync<ErrorReply>())!.Message);
    }

    [RedisFact]
    public async Task One_instance_at_a_time_holds_the_housekeeping_lease_until_it_stops_renewing_it()
    {
        var options = new StoreOptions { Redis = ConnectionString, KeyPrefix = $"test-{Guid.NewGuid():N}:" };
        using var store = RedisStore.Connect(options, TimeProvider.System, NullLogger.Instance);
        var first = new RedisHousekeepingLease(store);
        var second = new RedisHousekeepingLease(store);
        var term = TimeSpan.FromMilliseconds(300);

        Assert.True(await first.TryHoldAsync(term));
        Assert.False(await second.TryHoldAsync(term));
        Assert.True(await first.TryHoldAsync(term));
        // The holder stops renewing (it stopped, or lost the store): the lease passes on once its term has run out.
        await Task.Delay(term * 2);
        Assert.True(await second.TryHoldAsync(term));
        Assert.False(await first.TryHoldAsync(term));
    }

    [RedisFact]
    public async Task Health_says_whether_the_store_can_be_reached()
    {
        await using var instances = await TwoInstances.StartAsync(StoreSettings());
        using var http = new HttpClient { BaseAddress = instances.A.Address };
        using var healthy = await http.GetAsync(HealthEndpoint.Route);
        Assert.Equal(HttpStatusCode.OK, healthy.StatusCode);

        await using var orphan = await TestServer.StartAsync(null, "--Store:Redis", "127.0.0.1:1,connectTimeout=200,syncTimeout=200", "--Auth:SigningKey", Convert.ToBase64String(new byte[32]));
        using var http2 = new HttpClient { BaseAddress = orphan.Address };
        using var unhealthy = await http2.GetAsync(HealthEndpoint.Route);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, unhealthy.StatusCode);
    }

    /// <summary>Where the store is: one Redis, or every node of a cluster.</summary>
    protected abstract string ConnectionString { get; }

    /// <summary>Store settings under a key prefix of this test's own, or <paramref name="prefix"/>.</summary>
    protected string[] StoreSettings(string? prefix = null) => ["--Store:Redis", ConnectionString, "--Store:KeyPrefix", prefix ?? $"test-{Guid.NewGuid():N}:"];
}
