using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Services.Tests;

/// <summary>Starts the real services on a loopback port; tests sign in many players from one address.</summary>
internal static class TestServer
{
    public static Task<RunningServices> StartAsync(FakeTimeProvider? time = null, params string[] settings) =>
        RunningServices.StartAsync(["--RateLimits:SignIn:Permits", "100000", .. settings], time);
}
