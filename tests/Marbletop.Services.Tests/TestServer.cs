using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Services.Tests;

/// <summary>Starts the real services on a loopback port, with a fake clock when a test needs one.</summary>
internal static class TestServer
{
    public static Task<RunningServices> StartAsync(FakeTimeProvider? time = null, params string[] settings)
    {
        var dataFolder = Directory.CreateTempSubdirectory("marbletop-services-").FullName;
        return RunningServices.StartAsync(
            ["--DataFolder", dataFolder, "--RateLimits:SignIn:Permits", "100000", .. settings],
            builder =>
            {
                builder.Logging.ClearProviders();
                if (time is not null)
                    builder.Services.AddSingleton<TimeProvider>(time);
            });
    }
}
