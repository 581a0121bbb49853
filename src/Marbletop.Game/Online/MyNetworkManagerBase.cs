using Marbletop.Online.Networking;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Base of the persistent online-play manager: the connection process from an online start until host and
/// client are paired through the relay, the match messages' handlers, and leaving again.</summary>
/// <remarks>Everything runs on the frame loop: callbacks, networking notifications and the continuations of service calls.</remarks>
public partial class MyNetworkManagerBase : Component
{
    /// <summary>The application's version text; only players with the same text meet.</summary>
    public string thisVersionNumber = string.Empty;

    /// <summary>What a quick match must share with its opponent's lobby: the game's version, and more where a derived
    /// manager asks for it.</summary>
    protected virtual string PairingKey => thisVersionNumber;

    /// <summary>The menu's privacy-options button, given by each menu at its start.</summary>
    public SceneObject? privacyOptionsButton;

    /// <summary>Handlers of the named match messages, filled by the subclass before <see cref="Setup"/>.</summary>
    public Dictionary<string, NamedMessageHandler> messageHandlers = new(StringComparer.Ordinal);

    /// <summary>The client every match message goes to: the client on the host, the host (0) on a client.</summary>
    protected ulong opponentId;

    private bool isLan;
    private string code = string.Empty;
    private NetworkManager? _network;
    private ILogger? _log;

    /// <summary>The last leaving of a lobby, done when the services have answered; the exit waits for it.</summary>
    protected Task LeavingLobby { get; private set; } = Task.CompletedTask;

    /// <summary>The networking layer, made by <see cref="Setup"/>.</summary>
    public NetworkManager? Network => _network;

    protected ILogger Log => _log ??= Host.LoggerFactory.CreateLogger(GetType());

    /// <summary>Keeps the manager for the whole run, signs in in the background and listens to the networking layer.</summary>
    public virtual void Setup()
    {
        thisVersionNumber = Host.Application.Version;
        Host.Scenes.DontDestroyOnLoad(SceneObject);
        Host.Application.SleepTimeout = -1;
        Authentication.Logs = Host.LoggerFactory;
        _network = new NetworkManager(new RelayTransport(Authentication.Options?.Time), Host.SynchronizationContext, Host.LoggerFactory);
        MatchmakingService.UseTransport(_network.Transport);
        Login();
        _network.ClientConnected += OnClientConnected;
        _network.ClientDisconnected += OnClientDisconnect;
        _network.ServerStarted += OnServerStarted;
        _network.TransportFailure += OnTransportFailure;
        _network.ConnectionLost += OnLinkLost;
        _network.PeerAway += OnPeerAway;
        _network.PeerReturned += OnPeerReturned;
        _network.Rejoined += OnRejoined;
        _network.Scenes.LoadStarted += OnNetworkSceneLoad;
        Host.Scenes.SceneLoaded += OnLevelLoaded;
    }

    /// <summary>Starts one attempt at an online match and returns at once: a private match joins by
    /// <paramref name="code"/> or hosts when it is empty; a quick match joins a waiting player or hosts.</summary>
    public virtual void StartProcess(bool isLan, string code, bool reauthenticated)
    {
        this.isLan = isLan;
        this.code = code ?? string.Empty;
        opponentId = 0;
        _attempt++;
        _joinTriesLeft = QuickMatchJoinTries;
        Forget(RunProcessAsync(isLan, this.code, reauthenticated), "connection process");
    }

    /// <summary>Starts the last attempt again after a fresh sign-in, marked so that it signs in no more.</summary>
    public void RestartProcessAfterLogin() => StartProcess(isLan, code, true);

    /// <summary>Locks the lobby, then reports the pairing.</summary>
    public void LockLobby() => Forget(LockLobbyAsync(), "lobby lock");

    /// <summary>Shuts the networking layer down (queued messages still go out) and leaves the lobby; returns at once.</summary>
    public virtual void OnLobbyLeft()
    {
        _attempt++;
        _network?.Shutdown();
        LeavingLobby = ObserveAsync(LeaveLobbyAsync(), "leaving the lobby");
        Authentication.LeaveOnline();
    }

    /// <summary>Shows an advertisement when one is ready, then loads <paramref name="scene2go"/>; with none it loads the scene at once.</summary>
    public virtual void ShowInterstitial(string scene2go) => Host.Scenes.LoadScene(scene2go);

    /// <summary>Sends <paramref name="msg"/> as the named message <paramref name="msgId"/> to the opponent.</summary>
    public void SendNetworkMessage(string msgId, string msg)
    {
        if (_network is null)
        {
            Log.LogWarning("Message {Name} not sent: the manager is not set up", msgId);
            return;
        }

        _network.NamedMessages.Send(msgId, opponentId, MessagePayload.Encode(msg));
    }

    /// <summary>The text of a received payload, or null (with a log line) when the payload is refused.</summary>
    public string? GetMsgString(ReadOnlyMemory<byte> messagePayload)
    {
        var text = MessagePayload.Decode(messagePayload.Span, out var refusal);
        if (text is null)
        {
            Log.LogWarning("Refused a message payload: {Reason}", refusal);
        }

        return text;
    }

    /// <summary>Reports a stage of the connection process.</summary>
    protected virtual void NetworkEvent(NetworkEvents n)
    {
    }

    /// <summary>A scene has been loaded.</summary>
    protected virtual void OnLevelLoaded(LoadedScene scene)
    {
    }

    /// <summary>The other side has gone: the client on the host, the host on a client.</summary>
    protected virtual void OnClientDisconnect(ulong playerId)
    {
    }

    /// <summary>This device's own link to the relay was lost while paired; the other player did not leave.</summary>
    protected virtual void OnConnectionLost()
    {
    }

    /// <summary>The other side's link dropped; the relay keeps its seat for a while.</summary>
    protected virtual void OnPeerAway(ulong playerId)
    {
    }

    /// <summary>The other side is back on its seat.</summary>
    protected virtual void OnPeerReturned(ulong playerId)
    {
    }

    /// <summary>This device has its seat back after its own link was lost.</summary>
    protected virtual void OnRejoined()
    {
    }

    /// <summary>The relay could not be reached, refused the bind, or went away before the other side came; an error here.</summary>
    protected virtual void OnRelayFailure(string reason) => NetworkEvent(NetworkEvents.Error);

    /// <summary>Shows the lobby code of a hosted private match.</summary>
    protected virtual void ShowJoinCode(string joinCode)
    {
    }

    /// <summary>Registers the message handlers with the networking layer, each behind the check that the sender
    /// is the opponent; on the host when its server starts, on a client when it has joined.</summary>
    protected void OnServerStarted()
    {
        foreach (var (name, handler) in messageHandlers)
        {
            _network?.NamedMessages.RegisterHandler(name, (sender, payload) =>
            {
                if (sender != opponentId)
                {
                    Log.LogWarning("Dropped message {Name} from client {Sender}, who is not the opponent", name, sender);
                    return;
                }

                handler(sender, payload);
            });
        }
    }

    protected override void Start() => Setup();

    // A copy made from the menu's template must not share the template's handler table.
    protected override void OnCloned(CloneMap map) => messageHandlers = new(StringComparer.Ordinal);

    protected override void OnDestroy()
    {
        if (_network is { } network)
        {
            network.ClientConnected -= OnClientConnected;
            network.ClientDisconnected -= OnClientDisconnect;
            network.ServerStarted -= OnServerStarted;
            network.TransportFailure -= OnTransportFailure;
            network.ConnectionLost -= OnLinkLost;
            network.PeerAway -= OnPeerAway;
            network.PeerReturned -= OnPeerReturned;
            network.Rejoined -= OnRejoined;
            network.Scenes.LoadStarted -= OnNetworkSceneLoad;
            foreach (var name in messageHandlers.Keys)
            {
                network.NamedMessages.UnregisterHandler(name);
            }
        }

        Host.Scenes.SceneLoaded -= OnLevelLoaded;
    }

    private void Login()
    {
        // Without configured services (tests, tools) there is nobody to sign in to; the menu says so when asked.
        if (Authentication.Options is null)
        {
            return;
        }

        Forget(Authentication.Login(null), "startup sign-in");
    }

    private void OnClientConnected(ulong playerId)
    {
        // The host's own client (the only one so far) changes nothing; the second one is the opponent.
        if (_network is { IsServer: true } network && network.ConnectedClientsIds.Count == 2)
        {
            opponentId = playerId;
            LockLobby();
        }
    }

    private async Task LockLobbyAsync()
    {
        await MatchmakingService.LockLobby().ConfigureAwait(true);
        if (!IsDestroyed)
        {
            NetworkEvent(NetworkEvents.ServerConnected);
        }
    }

    private static async Task LeaveLobbyAsync()
    {
        await MatchmakingService.LeaveLobby().ConfigureAwait(true);
        MatchmakingService.ResetStatics();
    }

    // The relay could not be reached, refused the bind, or went away before the other side came.
    private void OnTransportFailure(string reason)
    {
        Log.LogWarning("The relay connection failed: {Reason}", reason);
        OnRelayFailure(reason);
    }

    private void OnLinkLost(string reason)
    {
        Log.LogWarning("The connection to the relay was lost: {Reason}", reason);
        OnConnectionLost();
    }

    private void OnNetworkSceneLoad(string scene)
    {
        if (Host.Scenes.IsRegistered(scene))
        {
            Host.Scenes.LoadScene(scene);
        }
        else
        {
            Log.LogWarning("Ignored a load of the unknown scene {Scene}", scene);
        }
    }

    private void Forget(Task task, string what) => _ = ObserveAsync(task, what);

    private async Task ObserveAsync(Task task, string what)
    {
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.LogError(e, "Background operation failed: {Operation}", what);
        }
    }
}
