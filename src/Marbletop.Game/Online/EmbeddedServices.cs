using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Starts the game services inside this process when the player goes online and the local default address
/// has nobody answering, so two copies of the game on one machine play online with no extra command; stops them again
/// once this copy is done with online play and nobody else uses them.</summary>
internal sealed class EmbeddedServices : IAsyncDisposable
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1);

    private readonly ILocalServices _services;
    private readonly ILogger _log;

    private EmbeddedServices(ILocalServices services, ILogger log)
    {
        _services = services;
        _log = log;
    }

    /// <summary>How often released services ask whether other players still use them.</summary>
    private static readonly TimeSpan IdleCheckInterval = TimeSpan.FromSeconds(5);

    /// <summary>The started services, or null when the address is not one to embed or something answers there.</summary>
    public static async Task<EmbeddedServices?> StartIfAbsentAsync(OnlineOptions options, ILoggerFactory logs)
    {
        if (!options.MayEmbed || await AnswersAsync(options.ServicesAddress).ConfigureAwait(false))
        {
            return null;
        }

        var log = logs.CreateLogger<EmbeddedServices>();
        if (await options.LocalServices!.StartAsync(options.ServicesAddress.Port, logs).ConfigureAwait(false) is not { } services)
        {
            // Another copy of the game took the port between the probe and the start: use its services.
            log.LogInformation("The game services at {Address} were started by someone else", options.ServicesAddress);
            return null;
        }

        log.LogInformation("Nothing answered at {Address}; the game services run inside this process", options.ServicesAddress);
        return new EmbeddedServices(services, log);
    }

    /// <summary>True when something accepts connections at the address's host and port.</summary>
    public static async Task<bool> AnswersAsync(Uri address)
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

    /// <summary>Waits until no other player uses these services (checking every <see cref="IdleCheckInterval"/>);
    /// false when <paramref name="cancellationToken"/> ended the wait first.</summary>
    public async Task<bool> WaitUntilIdleAsync(CancellationToken cancellationToken)
    {
        try
        {
            while (!await _services.IsIdleAsync(cancellationToken).ConfigureAwait(false))
            {
                await Task.Delay(IdleCheckInterval, cancellationToken).ConfigureAwait(false);
            }

            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _services.DisposeAsync().ConfigureAwait(false);
        _log.LogInformation("The game services inside this process stopped");
    }
}
