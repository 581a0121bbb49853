using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using Marbletop.Services.Contracts;
using Marbletop.Services.Storage;
using Microsoft.Extensions.Logging;

namespace Marbletop.Services.Tests.SharedStore;

/// <summary>An instance whose Redis hangs, dies or comes back empty: each test owns its redis-server, to pause, kill and restart it.</summary>
public sealed class StoreOutageTests
{
    private static readonly TimeSpan FastAnswer = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan Recovery = TimeSpan.FromSeconds(15);
    private static readonly QueryLobbiesRequest AnyLobby = new(10, null);
    private static readonly string[] LiftedLimits = ["--RateLimits:SignIn:Permits", "100000", "--RateLimits:Query:Permits", "100000", "--RateLimits:Create:Permits", "100000"];

    public static TheoryData<string> Outages => ["paused", "killed"];

    [RedisTheory]
    [MemberData(nameof(Outages))]
    public async Task While_the_store_is_away_requests_get_fast_503s_the_relay_carries_on_and_service_returns_with_it(string outage)
    {
        using var redis = new LocalRedis();
        var logs = new ListLogger(LogLevel.Warning);
        await using var server = await RunningServices.StartAsync([.. LiftedLimits, .. redis.StoreSettings("outage:")], null, logs);
        using var api = new ApiClient(server.Address);
        using var http = new HttpClient { BaseAddress = server.Address };
        var player = (await api.SignInAsync()).AccessToken;
        var allocation = await api.SendOkAsync<RelayAllocationReply>(HttpMethod.Post, ApiRoutes.Allocations, player, new CreateAllocationRequest(2));
        var code = await api.SendOkAsync<JoinCodeReply>(HttpMethod.Get, ApiRoutes.JoinCode(allocation.AllocationId), player);
        var join = await api.SendOkAsync<JoinAllocationReply>(HttpMethod.Post, ApiRoutes.AllocationJoins, player, new JoinAllocationRequest(code.JoinCode));
        await using var host = await RawRelayPeer.BindAsync(server.Address, allocation.AllocationId, allocation.Key, allocation.ConnectionData);
        await using var client = await RawRelayPeer.BindAsync(server.Address, join.AllocationId, join.Key, join.ConnectionData, join.HostConnectionData);
        await host.ExpectAsync(RelayFrame.PeerConnected);
        await client.ExpectAsync(RelayFrame.PeerConnected);

        // Players keep calling while the store goes away under them.
        using var stop = new CancellationTokenSource();
        var callers = Enumerable.Range(0, 4).Select(i => CallUntilAsync(api, player, i, stop.Token)).ToArray();
        await Task.Delay(300);
        if (outage == "paused")
            redis.Pause();
        else
            redis.Kill();
        await Task.Delay(1500);

        var health = Stopwatch.StartNew();
        using (var unhealthy = await http.GetAsync(HealthEndpoint.Route))
            Assert.Equal(HttpStatusCode.ServiceUnavailable, unhealthy.StatusCode);
        Assert.True(health.Elapsed < TimeSpan.FromSeconds(1), $"/health took {health.Elapsed.TotalMilliseconds:F0} ms");
        await client.SendDataAsync(1, 2);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 1, 2 }, await host.ExpectAsync(RelayFrame.Data));
        await host.SendDataAsync(3);
        Assert.Equal(new byte[] { (byte)RelayFrame.Data, 3 }, await client.ExpectAsync(RelayFrame.Data));

        stop.Cancel();
        var answers = (await Task.WhenAll(callers)).SelectMany(a => a).ToList();
        Assert.All(answers, a => Assert.True(a.Status is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable, $"{a.Path} answered {a.Status}"));
        var refused = answers.Where(a => a.Status == HttpStatusCode.ServiceUnavailable).ToList();
        Assert.NotEmpty(refused);
        Assert.All(refused, a => Assert.True(a.Elapsed < FastAnswer, $"{a.Path} took {a.Elapsed.TotalMilliseconds:F0} ms to say 503"));
        Assert.All(refused, a => Assert.True(a.RetryAfter >= TimeSpan.FromSeconds(1), $"{a.Path} gave no Retry-After"));

        if (outage == "paused")
            redis.Resume();
        else
            redis.Restart();
        await EventuallyAsync(async () =>
        {
            using var response = await api.SendAsync(HttpMethod.Post, ApiRoutes.Lobbies, player, new CreateLobbyRequest("back", 2, false, null));
            return response.StatusCode == HttpStatusCode.OK;
        });
        using (var healthy = await http.GetAsync(HealthEndpoint.Route))
            Assert.Equal(HttpStatusCode.OK, healthy.StatusCode);

        // One warning when the outage began and one when it ended; no stack trace per request.
        var lines = logs.Lines;
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Error);
        Assert.Single(lines, l => l.Message.Contains("shared store is unavailable", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Message.Contains("shared store answers again", StringComparison.Ordinal));
    }

    [RedisFact]
    public async Task After_the_store_restarts_empty_an_instance_started_later_accepts_the_tokens_signed_before()
    {
        using var redis = new LocalRedis();
        string[] settings = [.. LiftedLimits, .. redis.StoreSettings("ring:")];
        await using var before = await TestServer.StartAsync(null, settings);
        using var a = new ApiClient(before.Address);
        var signedIn = await a.SignInAsync();

        redis.Restart();
        await using var after = await TestServer.StartAsync(null, settings);
        using var b = new ApiClient(after.Address);

        await EventuallyAsync(() => AcceptsAsync(b, signedIn.AccessToken));
        Assert.Equal(signedIn.PlayerId, (await b.SignInAsync(signedIn.RefreshCredential)).PlayerId);
        // ... and the older instance accepts what the newer one signs, whichever key that is.
        var fresh = await b.SignInAsync();
        await EventuallyAsync(() => AcceptsAsync(a, fresh.AccessToken));
    }

    private static async Task<bool> AcceptsAsync(ApiClient api, string token)
    {
        using var response = await api.SendAsync(HttpMethod.Post, ApiRoutes.LobbyQuery, token, AnyLobby);
        return response.StatusCode == HttpStatusCode.OK;
    }

    private static async Task EventuallyAsync(Func<Task<bool>> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!await condition())
        {
            Assert.True(watch.Elapsed < Recovery, "the service did not come back with its store");
            await Task.Delay(100);
        }
    }

    // Sign-ins, queries and creations in turn, each timed from request to answer.
    private static async Task<List<Answer>> CallUntilAsync(ApiClient api, string token, int caller, CancellationToken stop)
    {
        var answers = new List<Answer>();
        for (var i = caller; !stop.IsCancellationRequested; i++)
        {
            (string Path, object Body, string? Bearer) call = (i % 3) switch
            {
                0 => (ApiRoutes.SignIn, new SignInRequest(null), null),
                1 => (ApiRoutes.LobbyQuery, AnyLobby, token),
                _ => (ApiRoutes.Lobbies, new CreateLobbyRequest("during", 2, false, null), token),
            };
            var (path, body, bearer) = call;
            var watch = Stopwatch.StartNew();
            using var response = await api.SendAsync(HttpMethod.Post, path, bearer, body);
            var elapsed = watch.Elapsed;
            if (response.StatusCode == HttpStatusCode.ServiceUnavailable)
                Assert.Equal(Errors.ServiceErrorHandler.UnavailableMessage, (await response.Content.ReadFromJsonAsync<ErrorReply>(CancellationToken.None))!.Message);
            answers.Add(new Answer(path, response.StatusCode, elapsed, response.Headers.RetryAfter?.Delta ?? TimeSpan.Zero));
        }
        return answers;
    }

    private sealed record Answer(string Path, HttpStatusCode Status, TimeSpan Elapsed, TimeSpan RetryAfter);
}
