using Marbletop.Services;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Online.Tests;

/// <summary>Starts the real services on a loopback port.</summary>
internal static class TestServer
{
    private static readonly string[] Policies = ["Query", "Get", "Join", "Heartbeat", "Create", "Update", "Allocate", "RelayJoin", "SignIn"];

    /// <summary>Per-player limits lifted, since these tests call faster than any game; the limits have tests of their own.</summary>
    public static Task<RunningServices> StartAsync(FakeTimeProvider? time = null) =>
        RunningServices.StartAsync(Policies.SelectMany(p => new[] { $"--RateLimits:{p}:Permits", "100000" }), time);

    /// <summary>The limits a deployed server has, apart from sign-in, which all test players share one address for.</summary>
    public static Task<RunningServices> StartWithGameLimitsAsync(FakeTimeProvider? time = null) =>
        RunningServices.StartAsync(["--RateLimits:SignIn:Permits", "100000"], time);
}
