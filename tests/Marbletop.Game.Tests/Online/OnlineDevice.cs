using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Scenes.Menu;
using Marbletop.Game.Settings;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Tests.Online;

/// <summary>One game device on the headless backend: the real menu and online-play manager, and a stand-in match
/// ("Game") that records what the manager asks of it.</summary>
/// <remarks>The menu's status line, lobby code and no-connection notice are sampled after every frame into
/// <see cref="MenuShown"/>, so a test sees each stage the menu showed.</remarks>
internal sealed class OnlineDevice : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly Lazy<LocalizationManager> Texts = new(() => LocalizationManager.LoadBundled());
    private readonly ILoggerFactory _logs;
    private readonly List<string> _menuShown = [];
    private (string Message, string Code, bool NoConnection) _lastShown = (string.Empty, string.Empty, false);
    private int _pressedAt;

    private OnlineDevice(HeadlessRunner runner, ListLogger log, ILoggerFactory logs)
    {
        Runner = runner;
        Log = log;
        _logs = logs;
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public MyNetworkManager Manager =>
        Host.Scenes.Find(MyNetworkManager.ObjectName)?.GetComponent<MyNetworkManager>() ?? throw new InvalidOperationException("No manager yet.");

    public ListLogger Log { get; }

    public FakeMatch Match => Host.Scenes.Find("Game")?.GetComponent<FakeMatch>() ?? throw new InvalidOperationException("The match is not loaded.");

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    /// <summary>What the menu showed, in order: "message ...", "code ..." and "no connection".</summary>
    public IReadOnlyList<string> MenuShown => _menuShown;

    /// <summary>A device whose services are at <paramref name="services"/>, in the menu with its manager started.</summary>
    public static OnlineDevice Start(Uri services, string playerName = "Anna", string version = "1.0", OnlineOptions? options = null)
    {
        LanguageHelper.Configure(Texts.Value, () => "en");
        Authentication.Options = options ?? new OnlineOptions { ServicesAddress = services, EmbeddedAddress = null };
        var log = new ListLogger(LogLevel.Information);
        var logs = LoggerFactory.Create(b => b.AddProvider(log));
        var runner = new HeadlessRunner(new ScreenSize(1280, 720), new GameHostOptions { Version = version, LoggerFactory = logs, RandomSeed = 1 });
        runner.Host.Store.SetString(StoredSettings.Player1Name, playerName);
        runner.Host.Store.SetInt(StoredSettings.GameMode, 2);
        var template = new SceneObject(MyNetworkManager.ObjectName);
        template.AddComponent<MyNetworkManager>();
        MenuScene.Register(runner.Host.Scenes, new MenuSceneOptions { NetworkManagerTemplate = template });
        runner.Host.Scenes.Register("Game", 1, scene => scene.CreateObject("Game").AddComponent<FakeMatch>());
        runner.Host.Scenes.LoadScene("Menu");
        runner.Step(2);
        var device = new OnlineDevice(runner, log, logs);
        device.Sample();
        device._menuShown.Clear();
        return device;
    }

    /// <summary>Starts an attempt as the menu's start button does; later waits for the menu look at what it shows from here on.</summary>
    public void Press(bool isLan, string code = "")
    {
        _pressedAt = _menuShown.Count;
        Manager.StartProcess(isLan, code, false);
        Sample();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; network replies come in wall time, so frames
    /// are spaced a little.</summary>
    public async Task UntilAsync(Func<bool> condition, string what)
    {
        var deadline = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
            {
                throw new TimeoutException($"Waited in vain for {what}. The menu showed: {string.Join(" | ", _menuShown)}. Log: {string.Join(" | ", Log.Messages.Take(20))}");
            }

            Step();
            await Task.Delay(2);
        }
    }

    public Task UntilMenuAsync(string shown) => UntilAsync(() => _menuShown.Skip(_pressedAt).Contains(shown), $"the menu to show '{shown}'");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runner.Step();
            Sample();
        }
    }

    public void Dispose()
    {
        Runner.Dispose();
        _logs.Dispose();
    }

    private void Sample()
    {
        if (Host.Scenes.ActiveScene.Find(Game.Menu.Menu.ObjectName)?.GetComponent<Game.Menu.Menu>() is not { } menu)
        {
            return;
        }

        var shown = (menu.loadingText.Value, menu.showJoinCode.SceneObject.ActiveInHierarchy ? menu.showJoinCode.Value : string.Empty,
            menu.noconnection.SceneObject.ActiveInHierarchy);
        if (shown.Item1 != _lastShown.Message)
        {
            _menuShown.Add($"message {shown.Item1}");
        }

        if (shown.Item2 != _lastShown.Code && shown.Item2.Length > 0)
        {
            _menuShown.Add($"code {shown.Item2}");
        }

        if (shown.Item3 && !_lastShown.NoConnection)
        {
            _menuShown.Add("no connection");
        }

        _lastShown = shown;
    }
}
