using System.Net;
using System.Net.Sockets;
using Marbletop.Game.Online;
using Marbletop.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Tests.Online;

/// <summary>The real game services on a loopback port, with a signing key of their own.</summary>
internal sealed class LocalServer : ILocalServices
{
    private static readonly string[] Policies = ["Query", "Get", "Join", "Heartbeat", "Create", "Update", "Allocate", "RelayJoin", "SignIn"];
    private readonly WebApplication _app;

    private LocalServer(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    public Uri Address { get; }

    public int Port => Address.Port;

    /// <summary>Starts on <paramref name="port"/>, or a free one; rate limits are lifted since a test calls faster than a
    /// player, unless <paramref name="gameLimits"/> keeps those a deployed server has (all but sign-in, which every
    /// test device does from one address).</summary>
    public static async Task<LocalServer> StartAsync(int port = 0, bool gameLimits = false, params string[] settings)
    {
        var data = Directory.CreateTempSubdirectory("marbletop-online-").FullName;
        var lifted = gameLimits ? ["SignIn"] : Policies;
        string[] args = ["--urls", $"http://127.0.0.1:{port}", "--DataFolder", data, .. lifted.SelectMany(p => new[] { $"--RateLimits:{p}:Permits", "100000" }), .. settings];
        var app = ServicesApp.Create(args, builder =>
        {
            builder.Logging.ClearProviders();
            // Relay connections still open must not hold up a stop for the default half minute.
            builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
        });
        await app.StartAsync();
        return new LocalServer(app, new Uri(app.Urls.First()));
    }

    /// <summary>A loopback port nobody listens on (for the moment).</summary>
    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Runs the services for a game that goes online, as the executable does.</summary>
    public static ILocalServicesHost Host { get; } = new LocalServerHost();

    public Task<bool> IsIdleAsync(CancellationToken cancellationToken) => ServicesUsage.IsIdleAsync(_app.Services, cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

file sealed class LocalServerHost : ILocalServicesHost
{
    public async Task<ILocalServices?> StartAsync(int port, ILoggerFactory logs) => await LocalServer.StartAsync(port);
}
