using System.Net.WebSockets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Online.Networking;

/// <summary>The host/client networking layer over the relay: start, shut down, who is connected, named messages and scene loads.</summary>
/// <remarks>
/// Every event and message handler runs on the synchronization context that was current when the manager was made
/// (the game's frame loop), in the order the relay delivered them; with none, they run on the network thread.
/// </remarks>
public sealed class NetworkManager
{
    /// <summary>The host's own client.</summary>
    public const ulong HostClientId = 0;

    /// <summary>The remote client, as the host sees it and as a client sees itself.</summary>
    public const ulong RemoteClientId = 1;

    private readonly Lock _gate = new();
    private readonly SynchronizationContext? _context;
    private readonly ILogger _log;
    private RelayLink? _link;
    private int _generation;
    private bool _serverStarted;
    private bool _peerConnected;
    private bool _peerAway;
    private bool _rejoining;

    public NetworkManager(RelayTransport transport, SynchronizationContext? context = null, ILoggerFactory? logs = null)
    {
        Transport = transport;
        _context = context ?? SynchronizationContext.Current;
        _log = (logs ?? NullLoggerFactory.Instance).CreateLogger<NetworkManager>();
        NamedMessages = new NamedMessages(this, _log);
        Scenes = new NetworkScenes(this);
    }

    /// <summary>The host has bound to the relay and takes clients.</summary>
    public event Action? ServerStarted;

    /// <summary>A client joined the session: the host's own client (0) on the host, then the remote one (1) on both sides.</summary>
    public event Action<ulong>? ClientConnected;

    /// <summary>The other side left: on the host the remote client (1); on a client the host (0).</summary>
    public event Action<ulong>? ClientDisconnected;

    /// <summary>The relay could not be reached, refused the bind, or went away before the other side came.</summary>
    public event Action<string>? TransportFailure;

    /// <summary>This side's own link to the relay broke while the other side was connected, without the relay saying the other side had gone.</summary>
    public event Action<string>? ConnectionLost;

    /// <summary>The other side's link dropped mid-session; the relay keeps its seat for a while, so it may come back.</summary>
    public event Action<ulong>? PeerAway;

    /// <summary>The other side is back after <see cref="PeerAway"/>.</summary>
    public event Action<ulong>? PeerReturned;

    /// <summary>After <see cref="Rejoin"/>, this side is connected to the other side again.</summary>
    public event Action? Rejoined;

    public RelayTransport Transport { get; }

    public NamedMessages NamedMessages { get; }

    public NetworkScenes Scenes { get; }

    public bool IsListening { get; private set; }

    /// <summary>The round trip of this device's link to the relay, from its keep-alives; null before it is measured.</summary>
    public TimeSpan? RelayRoundTrip => _link?.RoundTrip;

    public bool IsServer { get; private set; }

    public bool IsClient { get; private set; }

    public bool IsHost => IsServer && IsClient;

    public ulong LocalClientId { get; private set; }

    public IReadOnlyList<ulong> ConnectedClientsIds =>
        !IsListening ? []
        : _peerConnected ? [HostClientId, RemoteClientId]
        : _serverStarted ? [HostClientId]
        : [];

    /// <summary>Starts as host with the transport's host relay data; false when already running or the data is missing.</summary>
    public bool StartHost() => Start(asHost: true);

    /// <summary>Starts as client with the transport's client relay data; false when already running or the data is missing.</summary>
    public bool StartClient() => Start(asHost: false);

    /// <summary>Connects again, in the role and with the relay data of the session whose link was lost, to take up the
    /// same seat; false when running or without relay data. <see cref="Rejoined"/> follows once the other side is there.</summary>
    public bool Rejoin()
    {
        if (Transport.ServerData is not { } data || !Start(data.IsHost))
            return false;
        _rejoining = true;
        return true;
    }

    /// <summary>Stops at once; messages already sent still go out. No disconnect event follows.</summary>
    public void Shutdown() => _ = ShutdownAsync();

    /// <summary>As <see cref="Shutdown"/>, completing once the queued messages are out and the relay connection is closed.</summary>
    public Task ShutdownAsync()
    {
        RelayLink? link;
        lock (_gate)
        {
            if (!IsListening)
                return Task.CompletedTask;
            link = _link;
            EndSession();
        }
        return link?.CloseAsync() ?? Task.CompletedTask;
    }

    internal void SendToPeer(ulong clientId, byte[] frame, string what, bool quietIfAlone = false)
    {
        RelayLink? link;
        lock (_gate)
            link = IsListening && _peerConnected && clientId == PeerId ? _link : null;
        if (link is not null)
            link.Send(frame);
        else if (!quietIfAlone)
            _log.LogWarning("Network message {Name} to client {ClientId} dropped: no such client is connected", what, clientId);
    }

    internal void Dispatch(Action action)
    {
        if (_context is null)
            Run(action);
        else
            _context.Post(_ => Run(action), null);
    }

    private ulong PeerId => IsServer ? RemoteClientId : HostClientId;

    private bool Start(bool asHost)
    {
        var data = Transport.ServerData;
        int generation;
        lock (_gate)
        {
            if (IsListening)
            {
                _log.LogWarning("The network is already running");
                return false;
            }
            if (data is null || data.IsHost != asHost)
            {
                _log.LogError("No {Role} relay data on the transport", asHost ? "host" : "client");
                return false;
            }
            (IsListening, IsServer, IsClient) = (true, asHost, true);
            LocalClientId = asHost ? HostClientId : RemoteClientId;
            generation = ++_generation;
        }
        _ = ConnectAsync(data, generation);
        return true;
    }

    private async Task ConnectAsync(RelayServerData data, int generation)
    {
        RelayLink link;
        try
        {
            link = await Transport.ConnectAsync(data, _log, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or HttpRequestException or IOException or RelayLinkException)
        {
            _log.LogWarning("Could not connect to the relay at {Uri}: {Error}", data.RelayUri, e.Message);
            Dispatch(generation, () => OnFailed($"could not reach the relay: {e.Message}"));
            return;
        }

        link.Bound += () => Dispatch(generation, OnBound);
        link.PeerConnected += () => Dispatch(generation, OnPeerConnected);
        link.PeerLost += () => Dispatch(generation, OnPeerLost);
        link.DataReceived += frame => Dispatch(generation, () => OnData(frame));
        link.Closed += reason => Dispatch(generation, () => OnClosed(link, reason));
        bool current;
        lock (_gate)
        {
            current = generation == _generation;
            if (current)
                _link = link;
        }
        link.Start();
        if (!current)
            await link.CloseAsync().ConfigureAwait(false);
    }

    // Events of an earlier start (shut down since) are dropped, so a late relay answer cannot touch a new session.
    private void Dispatch(int generation, Action action) => Dispatch(() =>
    {
        if (generation == Volatile.Read(ref _generation))
            action();
    });

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A failing game handler must not take the connection down with it.
            _log.LogError(e, "A network event handler failed");
        }
    }

    private void OnBound()
    {
        // A rejoining host takes its old seat back; its server started long ago as far as the game is concerned.
        if (_rejoining)
            _serverStarted = IsServer;
        if (!IsServer || _serverStarted)
            return;
        _serverStarted = true;
        ServerStarted?.Invoke();
        ClientConnected?.Invoke(HostClientId);
    }

    private void OnPeerConnected()
    {
        if (_rejoining)
        {
            (_rejoining, _serverStarted, _peerConnected) = (false, IsServer, true);
            Rejoined?.Invoke();
            return;
        }

        if (_peerAway)
        {
            _peerAway = false;
            PeerReturned?.Invoke(PeerId);
            return;
        }

        OnBound();
        _peerConnected = true;
        ClientConnected?.Invoke(RemoteClientId);
    }

    private void OnPeerLost()
    {
        if (!_peerConnected || _peerAway)
            return;
        _peerAway = true;
        PeerAway?.Invoke(PeerId);
    }

    private void OnData(byte[] data)
    {
        if (!NetworkFrame.TryRead(data, out var frame))
        {
            _log.LogWarning("Ignored a malformed network frame of {Length} bytes", data.Length);
            return;
        }
        if (frame.Kind == NetworkFrameKind.NamedMessage)
            NamedMessages.Deliver(PeerId, frame.Name, frame.Payload);
        else if (!IsServer)
            Scenes.OnLoadFromHost(frame.Name);
        else
            _log.LogWarning("Ignored a scene load sent by a client");
    }

    private void OnClosed(RelayLink link, string reason)
    {
        bool hadPeer;
        ulong peer;
        lock (_gate)
        {
            (hadPeer, peer) = (_peerConnected, PeerId);
            EndSession();
        }
        _log.LogInformation("Relay connection closed: {Reason}", reason);
        if (link.IsClosingLocally)
            return;
        if (hadPeer && link.PeerEnded)
            ClientDisconnected?.Invoke(peer);
        else if (hadPeer)
            ConnectionLost?.Invoke(reason);
        else
            TransportFailure?.Invoke(reason);
    }

    private void OnFailed(string reason)
    {
        lock (_gate)
            EndSession();
        TransportFailure?.Invoke(reason);
    }

    private void EndSession()
    {
        _generation++;
        _link = null;
        (IsListening, IsServer, IsClient, _serverStarted, _peerConnected, _peerAway, _rejoining) = (false, false, false, false, false, false, false);
    }
}
