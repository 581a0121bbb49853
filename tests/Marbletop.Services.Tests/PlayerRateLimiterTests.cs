using Marbletop.Services.RateLimiting;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Services.Tests;

public sealed class PlayerRateLimiterTests
{
    public static TheoryData<string> Policies => new() { "query", "get", "join", "heartbeat", "create", "update", "relay-join" };

    [Theory]
    [MemberData(nameof(Policies))]
    public void Excess_requests_are_refused_until_the_oldest_permit_ages_out(string name)
    {
        var policy = Pick(new RateLimitOptions(), name);
        var time = new FakeTimeProvider();
        var limiter = new PlayerRateLimiter(time);

        for (var i = 0; i < policy.Permits; i++)
            Assert.True(limiter.TryAcquire("p", policy, out _));
        time.Advance(TimeSpan.FromMilliseconds(100));

        Assert.False(limiter.TryAcquire("p", policy, out var retryAfter));
        Assert.Equal(policy.Window - TimeSpan.FromMilliseconds(100), retryAfter);
        Assert.True(limiter.TryAcquire("someone else", policy, out _));

        time.Advance(retryAfter);
        Assert.True(limiter.TryAcquire("p", policy, out _));
    }

    [Fact]
    public void The_games_own_cadence_is_never_throttled()
    {
        var limits = new RateLimitOptions();
        var time = new FakeTimeProvider();
        var limiter = new PlayerRateLimiter(time);

        // Heartbeat every 15 s and refresh every 2 s, for a simulated day, on one player.
        for (var second = 0; second < 24 * 3600; second += 1)
        {
            if (second % 15 == 0)
                Assert.True(limiter.TryAcquire("host", limits.Heartbeat, out _), $"heartbeat at {second} s");
            if (second % 2 == 0)
                Assert.True(limiter.TryAcquire("host", limits.Get, out _), $"refresh at {second} s");
            time.Advance(TimeSpan.FromSeconds(1));
        }
    }

    [Fact]
    public void A_heartbeat_once_a_second_is_never_throttled_by_timer_jitter()
    {
        var heartbeat = new RateLimitOptions().Heartbeat;
        var time = new FakeTimeProvider();
        var limiter = new PlayerRateLimiter(time);

        // A one-second timer that fires a little late, then catches up.
        double[] gaps = [1.0, 1.04, 0.96, 1.0, 0.97, 1.03, 0.9, 1.1];
        for (var beat = 0; beat < 200; beat++)
        {
            Assert.True(limiter.TryAcquire("host", heartbeat, out _), $"heartbeat {beat}");
            time.Advance(TimeSpan.FromSeconds(gaps[beat % gaps.Length]));
        }
    }

    private static RateLimitPolicy Pick(RateLimitOptions o, string name) =>
        new[] { o.Query, o.Get, o.Join, o.Heartbeat, o.Create, o.Update, o.RelayJoin }.Single(p => p.Name == name);
}
