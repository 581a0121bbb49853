using System.Net.Sockets;
using Marbletop.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Starts the game services inside this process when the local default address has nobody answering,
/// so two copies of the game on one machine play online with no extra command.</summary>
internal static class EmbeddedServices
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1);

    /// <summary>The started services, or null when the address is not one to embed or something answers there.</summary>
    public static async Task<WebApplication?> StartIfAbsentAsync(OnlineOptions options, ILoggerFactory logs)
    {
        if (!options.MayEmbed || await AnswersAsync(options.ServicesAddress).ConfigureAwait(false))
        {
            return null;
        }

        var log = logs.CreateLogger(typeof(EmbeddedServices));
        var app = ServicesApp.Create(["--urls", $"http://127.0.0.1:{options.ServicesAddress.Port}"], builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(new ForwardingLoggerProvider(logs));
            // A start that loses the port to another copy is expected and said once below, not as the host's failure.
            builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        });
        try
        {
            await app.StartAsync().ConfigureAwait(false);
            log.LogInformation("Nothing answered at {Address}; the game services run inside this process", options.ServicesAddress);
            return app;
        }
        catch (IOException e)
        {
            // Another copy of the game took the port between the probe and the start: use its services.
            log.LogInformation("The game services at {Address} were started by someone else ({Error})", options.ServicesAddress, e.Message);
            await app.DisposeAsync().ConfigureAwait(false);
            return null;
        }
    }

    private static async Task<bool> AnswersAsync(Uri address)
    {
        using var client = new TcpClient();
        using var timeout = new CancellationTokenSource(ProbeTimeout);
        try
        {
            await client.ConnectAsync(address.Host, address.Port, timeout.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }
}
