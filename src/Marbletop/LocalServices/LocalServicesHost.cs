using Marbletop.Game.Online;
using Marbletop.Services;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Marbletop.LocalServices;

/// <summary>Runs the game services library on a loopback port of this process, logging into the game's own log.</summary>
internal sealed class LocalServicesHost : ILocalServicesHost
{
    // The web stack's own categories say a few lines a second while a lobby waits; in the game's log only their
    // warnings are worth the room, so the game's history is not rotated away.
    private static readonly string[] FrameworkCategories = ["Microsoft", "System"];
    private static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(0.5);

    public async Task<ILocalServices?> StartAsync(int port, ILoggerFactory logs)
    {
        var app = ServicesApp.Create(["--urls", $"http://127.0.0.1:{port}"], builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(new ForwardingLoggerProvider(logs));
            foreach (var category in FrameworkCategories)
            {
                builder.Logging.AddFilter(category, LogLevel.Warning);
            }

            // A start that loses the port to another copy is expected and said by the game, not as the host's failure.
            builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
            // The game's exit waits for the stop: a relay peer that does not answer its close is not waited for long.
            builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownTimeout);
        });
        try
        {
            await app.StartAsync().ConfigureAwait(false);
            return new LocalServicesApp(app);
        }
        catch (IOException)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            return null;
        }
    }
}
