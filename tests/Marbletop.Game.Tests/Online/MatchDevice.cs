using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Scenes;
using Marbletop.Game.Scenes.Menu;
using Marbletop.Game.Settings;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Microsoft.Extensions.Logging;
using GameController = Marbletop.Game.Match.Game;
using MenuController = Marbletop.Game.Menu.Menu;

namespace Marbletop.Game.Tests.Online;

/// <summary>A whole game on the headless backend, as a player starts it: the real menu, online-play manager and match
/// scene, its own settings store, credential folder and online statics.</summary>
internal sealed class MatchDevice : IDisposable
{
    private static readonly Lazy<LocalizationManager> Texts = new(() => LocalizationManager.LoadBundled());
    private readonly ILoggerFactory _logs;
    private readonly DirectoryInfo _profile;

    private MatchDevice(string name, HeadlessRunner runner, ListLogger log, ILoggerFactory logs, DirectoryInfo profile)
    {
        Name = name;
        Runner = runner;
        Log = log;
        _logs = logs;
        _profile = profile;
    }

    public string Name { get; }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public ListLogger Log { get; }

    public DeviceStatics Statics { get; } = new();

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public MenuController Menu =>
        Host.Scenes.ActiveScene.Find(MenuController.ObjectName)?.GetComponent<MenuController>() ?? throw new InvalidOperationException($"{Name} shows no menu.");

    public GameController Game =>
        Host.Scenes.ActiveScene.Find(GameController.ObjectName)?.GetComponent<GameController>() ?? throw new InvalidOperationException($"{Name} shows no match.");

    /// <summary>The match once its set-up has run, else null.</summary>
    public GameController? StartedGame =>
        ActiveScene == GameScene.Name && Host.Scenes.ActiveScene.Find(GameController.ObjectName)?.GetComponent<GameController>() is { lm: not null } game ? game : null;

    public MyNetworkManager Manager =>
        Host.Scenes.Find(MyNetworkManager.ObjectName)?.GetComponent<MyNetworkManager>() ?? throw new InvalidOperationException($"{Name} has no manager.");

    /// <summary>A game whose player is called <paramref name="name"/>, in the menu, with its services at
    /// <paramref name="services"/>; <paramref name="stored"/> are texts its store holds from an earlier run.</summary>
    public static MatchDevice Start(Uri services, string name, IReadOnlyDictionary<string, string>? stored = null)
    {
        LanguageHelper.Configure(Texts.Value, () => "en");
        var log = new ListLogger(LogLevel.Information);
        var logs = LoggerFactory.Create(b => b.AddProvider(log));
        var profile = Directory.CreateTempSubdirectory("marbletop-e2e-");
        var runner = new HeadlessRunner(new ScreenSize(1280, 720), new GameHostOptions { Version = Pairing.Version, LoggerFactory = logs, RandomSeed = 1 });
        runner.Host.UnhandledException += e => log.Add($"Unhandled: {e}");
        runner.Host.Store.SetString(StoredSettings.Player1Name, name);
        foreach (var (key, value) in stored ?? new Dictionary<string, string>())
        {
            runner.Host.Store.SetString(key, value);
        }

        GameScenes.Register(runner.Host.Scenes);
        MenuScene.Register(runner.Host.Scenes, new MenuSceneOptions());
        var device = new MatchDevice(name, runner, log, logs, profile);
        device.Within(() =>
        {
            Authentication.Options = new OnlineOptions { ServicesAddress = services, EmbeddedAddress = null, CredentialFolder = profile.FullName };
            runner.Host.Scenes.LoadScene(MenuScene.Name);
        });
        return device;
    }

    /// <summary>Runs <paramref name="action"/> as this device's own code runs: with its statics and its frame loop's context.</summary>
    public void Within(Action action)
    {
        var outer = SynchronizationContext.Current;
        Statics.Enter();
        SynchronizationContext.SetSynchronizationContext(Host.SynchronizationContext);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
            Statics.Exit();
        }
    }

    public T Within<T>(Func<T> read)
    {
        var result = default(T)!;
        Within(() => { result = read(); });
        return result;
    }

    public void Step() => Within(() => Runner.Step());

    /// <summary>The menu's status line.</summary>
    public string MenuMessage => ActiveScene == MenuScene.Name ? Menu.loadingText.Value : string.Empty;

    public void Dispose()
    {
        Within(() =>
        {
            Runner.Dispose();
            MatchmakingService.ResetStatics();
            Authentication.ResetAsync().GetAwaiter().GetResult();
        });
        _logs.Dispose();
        try
        {
            _profile.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A credential file still open is left to the temporary folder's clean-up.
        }
    }
}

internal static class MatchDeviceTaps
{
    public static void Tap(this MatchDevice device, string tile) => device.Game.CubePressed(device.Game.GetCube(tile)!);

    public static Marbletop.Game.Pieces.Piece? PieceOn(this MatchDevice device, string tile) => device.Game.GetCube(tile)!.piece;
}
