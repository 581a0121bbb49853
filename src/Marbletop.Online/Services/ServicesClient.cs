using Marbletop.Services.Contracts;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Online.Services;

/// <summary>The client of our game services: initialisation, anonymous sign-in, and the lobby and relay clients.</summary>
/// <remarks>Awaiting any call resumes on the caller's synchronization context; nothing here needs the game's thread.</remarks>
public sealed class ServicesClient : IDisposable
{
    private static readonly TimeSpan RenewMargin = TimeSpan.FromMinutes(1);

    private readonly HttpClient _http;
    private readonly ServicesConnection _connection;
    private readonly RefreshCredentialStore? _credentials;
    private readonly TimeProvider _time;
    private readonly ILogger _log;
    private readonly SemaphoreSlim _signInGate = new(1, 1);
    private readonly Lock _initGate = new();
    private Task? _initialization;
    private string? _refreshCredential;
    private DateTimeOffset _tokenExpires;

    /// <summary>
    /// A client of the services at <paramref name="address"/> (from the game's configuration) that keeps its refresh
    /// credential in <paramref name="credentialFolder"/>, or in memory only when that is null.
    /// </summary>
    public ServicesClient(Uri address, string? credentialFolder, TimeProvider? time = null, ILoggerFactory? logs = null, HttpMessageHandler? handler = null)
    {
        logs ??= NullLoggerFactory.Instance;
        _log = logs.CreateLogger<ServicesClient>();
        _time = time ?? TimeProvider.System;
        _http = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(15) };
        _connection = new ServicesConnection(_http) { BeforeSignedInRequest = RenewIfExpiringAsync };
        _credentials = credentialFolder is null ? null : new RefreshCredentialStore(credentialFolder, _log);
        Lobbies = new LobbyClient(_connection);
        Relay = new RelayClient(_connection);
    }

    public Uri Address => _http.BaseAddress!;

    public ServicesState State { get; private set; }

    /// <summary>The signed-in player's id; kept from one run to the next through the stored credential.</summary>
    public string? PlayerId { get; private set; }

    /// <summary>True while this device holds an access token that has not lapsed.</summary>
    public bool IsSignedIn => _connection.AccessToken is not null && _time.GetUtcNow() < _tokenExpires;

    public LobbyClient Lobbies { get; }

    public RelayClient Relay { get; }

    /// <summary>Reads the stored credential; later and concurrent calls share the first one's work.</summary>
    public Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        lock (_initGate)
        {
            if (_initialization is null || _initialization.IsFaulted || _initialization.IsCanceled)
                _initialization = InitializeCoreAsync(cancellationToken);
            return _initialization;
        }
    }

    /// <summary>Signs in; the same player as before when the stored credential is still accepted, else a new one.</summary>
    public async Task SignInAnonymouslyAsync(CancellationToken cancellationToken = default)
    {
        if (State == ServicesState.Uninitialized)
            throw new InvalidOperationException("Initialise the services before signing in.");
        await _initialization!.ConfigureAwait(false);
        await _signInGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            await SignInCoreAsync(cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            _signInGate.Release();
        }
    }

    public void Dispose()
    {
        _http.Dispose();
        _signInGate.Dispose();
    }

    private async Task InitializeCoreAsync(CancellationToken cancellationToken)
    {
        State = ServicesState.Initializing;
        try
        {
            _refreshCredential = _credentials is null ? null : await _credentials.LoadAsync(cancellationToken).ConfigureAwait(false);
            State = ServicesState.Initialized;
        }
        catch
        {
            State = ServicesState.Uninitialized;
            throw;
        }
    }

    private async Task SignInCoreAsync(CancellationToken cancellationToken)
    {
        SignInReply reply;
        try
        {
            reply = await SignInRequestAsync(_refreshCredential, cancellationToken).ConfigureAwait(false);
        }
        catch (ServicesException e) when (ServicesConnection.IsUnauthorized(e) && _refreshCredential is not null)
        {
            _log.LogWarning("The stored sign-in credential was refused; signing in as a new player");
            reply = await SignInRequestAsync(null, cancellationToken).ConfigureAwait(false);
        }

        _connection.AccessToken = reply.AccessToken;
        _tokenExpires = _time.GetUtcNow() + TimeSpan.FromSeconds(reply.ExpiresInSeconds);
        _refreshCredential = reply.RefreshCredential;
        PlayerId = reply.PlayerId;
        if (_credentials is not null)
            await _credentials.SaveAsync(reply.RefreshCredential, cancellationToken).ConfigureAwait(false);
        _log.LogInformation("Signed in as player {PlayerId}", reply.PlayerId);
    }

    private Task<SignInReply> SignInRequestAsync(string? refreshCredential, CancellationToken cancellationToken) =>
        _connection.SendAsync<SignInReply>(HttpMethod.Post, ApiRoutes.SignIn, new SignInRequest(refreshCredential), cancellationToken, signedIn: false);

    // A long session outlives its one-hour token; renewing just before it lapses keeps the same player without a failed request.
    private async Task RenewIfExpiringAsync(CancellationToken cancellationToken)
    {
        if (!NeedsRenewal())
            return;
        await _signInGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            if (NeedsRenewal())
                await SignInCoreAsync(cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            _signInGate.Release();
        }
    }

    private bool NeedsRenewal() =>
        _connection.AccessToken is not null && _refreshCredential is not null && _time.GetUtcNow() >= _tokenExpires - RenewMargin;
}
