using System.Collections;
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Timing;

namespace Marbletop.Game.Online;

/// <summary>The online-play manager on the persistent object "MyNetworkManager": turns the connection stages into
/// menu actions, carries an online match from the menu into the match scene on both devices and back, and reacts
/// to the other side leaving, pausing and quitting.</summary>
public sealed partial class MyNetworkManager : MyNetworkManagerBase, IMatchNetwork
{
    public const string ObjectName = "MyNetworkManager";
    public const string MenuSceneName = "Menu";
    public const string GameSceneName = "Game";
    private const string GameObjectName = "Game";
    private const int MenuBuildIndex = 0;
    private const int GameBuildIndex = 1;
    private const float LoadGameDelaySeconds = 2.25f;

    /// <summary>The host's name (player 1) in an online match, as shown on both devices.</summary>
    public string player1NameString = string.Empty;

    /// <summary>The client's name (player 2) in an online match, as shown on both devices.</summary>
    public string player2NameString = string.Empty;

    private IOnlineMatch? gameScript;
    private Menu.Menu? menuScript;
    private bool? _roleForTests;

    // The side of the last pairing: the connection forgets it when it closes, but a match the other player has just
    // left still has to know which side it played.
    private bool _hosted;

    /// <summary>True when this device hosts the online match, or hosted the last one once the connection has closed.</summary>
    /// <remarks>Set only by tests that play one side of a match without a connection.</remarks>
    public bool IsServer
    {
        get => _roleForTests ?? (Network is { IsListening: true } network ? network.IsServer : _hosted);
        set => _roleForTests = value;
    }

    /// <summary>The manager on the object named "MyNetworkManager", created among the objects kept across loads when there is none.</summary>
    public static MyNetworkManager FindOrCreate(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var existing = scenes.Find(ObjectName)?.GetComponent<MyNetworkManager>();
        return existing ?? scenes.PersistentScene.CreateObject(ObjectName).AddComponent<MyNetworkManager>();
    }

    protected override void Start()
    {
        RequestAdConsent();
        menuScript = FindObject(Menu.Menu.ObjectName)?.GetComponent<Menu.Menu>();
        messageHandlers.Add(playGameMsgId, OnRecievePlayGame);
        messageHandlers.Add(playerNameMsgId, OnRecieveClientName);
        messageHandlers.Add(tileMsgId, OnRecieveTile);
        messageHandlers.Add(optionMsgId, OnRecieveOption);
        messageHandlers.Add(emojiMsgId, OnRecieveEmoji);
        messageHandlers.Add(canStartMsgId, OnRecieveCanStartGame);
        messageHandlers.Add(matchStateMsgId, OnRecieveMatchState);
        messageHandlers.Add(clockMsgId, OnRecieveClock);
        Setup();
        ResumeFromTicket();
    }

    protected override void NetworkEvent(NetworkEvents n)
    {
        switch (n)
        {
            case NetworkEvents.ServerConnected:
                menuScript?.SetMessage(T("connected"));
                SendTimeControl();
                SendNetworkMessage(playGameMsgId, OwnName());
                break;
            case NetworkEvents.WrongCode:
                OnLobbyLeft();
                if (ActiveBuildIndex == MenuBuildIndex)
                {
                    menuScript?.ShowRetry(T("wrong code"));
                }

                break;
            case NetworkEvents.ClientConnected:
                _hosted = false;
                menuScript?.SetMessage(T("connected"));
                break;
            case NetworkEvents.Waiting:
                _hosted = true;
                menuScript?.SetMessage(T("waiting for another player"));
                break;
            case NetworkEvents.ClearMessage:
                menuScript?.SetMessage(string.Empty);
                break;
            case NetworkEvents.Searching:
                menuScript?.SetMessage(T("searching for players"));
                break;
            case NetworkEvents.NoConnection:
                menuScript?.ShowNoConnection();
                break;
            case NetworkEvents.Unavailable:
                ShowErrorMessage(T("services unavailable"));
                break;
            case NetworkEvents.Error:
            default:
                // The same English text on every language.
                ShowErrorMessage("There was an error!");
                break;
        }
    }

    protected override void ShowJoinCode(string joinCode) => menuScript?.ShowJoinCode(joinCode);

    protected override void OnLevelLoaded(LoadedScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Name == MenuSceneName)
        {
            menuScript = scene.Find(Menu.Menu.ObjectName)?.GetComponent<Menu.Menu>();
            gameScript = null;
            Held.Clear();
            _canStartReceived = false;
            _matchesThisPairing = 0;
        }
        else
        {
            gameScript = scene.Find(GameObjectName)?.GetComponent<IOnlineMatch>();
            OnMatchLoaded();
        }
    }

    // Moves missed while away are played first; messages that came early are judged as soon as the match can judge them.
    protected override void Update()
    {
        ReplayCatchUp();
        Held.Replay(CanJudge, Judge);

        KeepTicket(Clock.DeltaTime);
    }

    public override void OnLobbyLeft()
    {
        RejoinTicket.Remove(Host.Store);
        _catchUp.Clear();
        base.OnLobbyLeft();
    }

    protected override void OnClientDisconnect(ulong playerId)
    {
        OnLobbyLeft();
        if (ActiveBuildIndex == GameBuildIndex)
        {
            gameScript?.LeaveGame();
        }
    }

    protected override void OnConnectionLost()
    {
        if (ActiveBuildIndex == GameBuildIndex && gameScript is { IsFinished: false })
        {
            BeginRejoin();
            return;
        }

        OnLobbyLeft();
        if (ActiveBuildIndex == GameBuildIndex)
        {
            gameScript?.ConnectionLost();
        }
        else if (ActiveBuildIndex == MenuBuildIndex)
        {
            menuScript?.ShowMultiPlayerError(T("connection lost"));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && ActiveBuildIndex == MenuBuildIndex)
        {
            menuScript?.BackPressed();
        }
    }

    protected override void OnApplicationQuit()
    {
        OnLobbyLeft();
        Host.Application.HoldExit(LeavingLobby);
        DestroyInterstitial();
    }

    /// <summary>Asks for advertising consent; the advertising part of the manager fills it in.</summary>
    partial void RequestAdConsent();

    /// <summary>Releases the loaded advertisement; the advertising part of the manager fills it in.</summary>
    partial void DestroyInterstitial();

    private int ActiveBuildIndex => Host.Scenes.ActiveScene.BuildIndex;

    private static string T(string key) => LanguageHelper.GetTextValue(key);

    private void ShowErrorMessage(string m)
    {
        OnLobbyLeft();
        if (ActiveBuildIndex == MenuBuildIndex)
        {
            menuScript?.ShowMultiPlayerError(m);
        }
    }

    private IEnumerator LoadGameScene()
    {
        menuScript?.PlayGame(true);
        yield return new WaitForSeconds(LoadGameDelaySeconds);
        if (Network is { IsServer: true } network)
        {
            network.Scenes.LoadScene(GameSceneName);
        }
    }
}
