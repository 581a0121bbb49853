using System.Net;
using Marbletop.Online.Services;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Game.Online;

/// <summary>Initialises the game services and signs this device in anonymously; keeps the signed-in player's id.</summary>
/// <remarks>Every await resumes on the caller's synchronization context, the frame loop in the game.</remarks>
public static class Authentication
{
    private static ServicesClient? _services;
    private static Task<ServicesClient>? _initializing;
    private static EmbeddedServices? _embedded;
    private static Task<EmbeddedServices?>? _starting;
    private static CancellationTokenSource? _release;

    /// <summary>The signed-in player's id; null until the first sign-in of this run.</summary>
    public static string? PlayerId { get; private set; }

    /// <summary>Where the services are; the game sets it from its configuration at start. Null leaves online play off.</summary>
    public static OnlineOptions? Options { get; set; }

    /// <summary>Where the services' diagnostics go; the online-play manager gives the game's loggers.</summary>
    public static ILoggerFactory Logs { get; set; } = NullLoggerFactory.Instance;

    /// <summary>The clock online play waits by: the options' own, so a test can fix it.</summary>
    internal static TimeProvider Time => Options?.Time ?? TimeProvider.System;

    public static ServicesState State => _services?.State ?? (_initializing is null ? ServicesState.Uninitialized : ServicesState.Initializing);

    /// <summary>The initialised services.</summary>
    /// <exception cref="ServicesException">Online play is not configured (worded as unreachable), or the services are
    /// not initialised yet (worded as a refused sign-in, so that the connection process answers it with a sign-in).</exception>
    internal static ServicesClient Services =>
        _services
        ?? (Options is null
            ? throw NotConfigured()
            : throw new ServicesException("Unauthorized: not signed in to the game services yet", HttpStatusCode.Unauthorized));

    /// <summary>Initialises the services if needed, signs in, and restarts <paramref name="netManager"/>'s attempt when given.</summary>
    /// <remarks>With a manager this answers a refused request, so it signs in afresh even when a token is held:
    /// the server has just said that token is no good.</remarks>
    public static async Task Login(MyNetworkManagerBase? netManager)
    {
        // The local default address is served only once the player goes online: until then, a start-up sign-in
        // with nothing answering there waits for that choice instead of failing.
        if (netManager is null && Options is { MayEmbed: true } options && _embedded is null
            && !await EmbeddedServices.AnswersAsync(options.ServicesAddress).ConfigureAwait(true))
        {
            return;
        }

        var services = await InitializeAsync().ConfigureAwait(true);
        if (!services.IsSignedIn || netManager is not null)
        {
            await services.SignInAnonymouslyAsync().ConfigureAwait(true);
            PlayerId = services.PlayerId;
        }

        netManager?.RestartProcessAfterLogin();
    }

    /// <summary>The player chose online play: starts the services inside this process when the local default
    /// address has nobody answering, and signs in when not signed in yet.</summary>
    public static async Task GoOnlineAsync()
    {
        Interlocked.Exchange(ref _release, null)?.Cancel();
        if (Options is not { MayEmbed: true } options)
        {
            return;
        }

        if (_embedded is null)
        {
            // Two attempts in a row (a restart after a fresh sign-in) share one start.
            _starting ??= EmbeddedServices.StartIfAbsentAsync(options, Logs);
            try
            {
                _embedded = await _starting.ConfigureAwait(true);
            }
            finally
            {
                _starting = null;
            }
        }

        if (_services is not { IsSignedIn: true })
        {
            await Login(null).ConfigureAwait(true);
        }
    }

    /// <summary>This copy's online play ended: the services it runs stop once no other player uses them, unless the
    /// player goes online again first.</summary>
    public static void LeaveOnline()
    {
        if (_embedded is not { } embedded || _release is not null)
        {
            return;
        }

        var release = new CancellationTokenSource();
        _release = release;
        _ = StopWhenIdleAsync(embedded, release);
    }

    /// <summary>Stops services run inside this process at once; for the end of the program.</summary>
    public static async Task ShutdownAsync()
    {
        Interlocked.Exchange(ref _release, null)?.Cancel();
        if (Interlocked.Exchange(ref _embedded, null) is { } embedded)
        {
            await embedded.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>Forgets the services and the player, stopping embedded services; for tests that start over.</summary>
    internal static async Task ResetAsync()
    {
        _services?.Dispose();
        (_services, _initializing, PlayerId, Options) = (null, null, null, null);
        await ShutdownAsync().ConfigureAwait(false);
    }

    private static async Task StopWhenIdleAsync(EmbeddedServices embedded, CancellationTokenSource release)
    {
        // Off the frame loop: the wait may outlast it, and stopping needs nothing of the game's thread.
        if (await embedded.WaitUntilIdleAsync(release.Token).ConfigureAwait(false)
            && Interlocked.CompareExchange(ref _embedded, null, embedded) == embedded)
        {
            Interlocked.CompareExchange(ref _release, null, release);
            await embedded.DisposeAsync().ConfigureAwait(false);
        }

        release.Dispose();
    }

    private static async Task<ServicesClient> InitializeAsync()
    {
        if (_services is not null)
        {
            return _services;
        }

        _initializing ??= InitializeCoreAsync();
        try
        {
            return await _initializing.ConfigureAwait(true);
        }
        catch
        {
            _initializing = null;
            throw;
        }
    }

    private static async Task<ServicesClient> InitializeCoreAsync()
    {
        var options = Options ?? throw NotConfigured();
        var client = new ServicesClient(options.ServicesAddress, options.CredentialFolder, options.Time, Logs);
        try
        {
            await client.InitializeAsync().ConfigureAwait(true);
        }
        catch
        {
            client.Dispose();
            throw;
        }

        _services = client;
        return client;
    }

    private static ServicesException NotConfigured() => new("Could not reach the destination host: online play is not configured");
}
