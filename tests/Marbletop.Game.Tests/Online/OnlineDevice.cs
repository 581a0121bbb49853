using System.Collections.Concurrent;
using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Settings;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Tests.Online;

/// <summary>One game device on the headless backend: the real online-play manager, with a stand-in menu ("Menu")
/// and match ("Game") that record what the manager asks of them.</summary>
internal sealed class OnlineDevice : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly Lazy<LocalizationManager> Texts = new(() => LocalizationManager.LoadBundled());
    private readonly ILoggerFactory _logs;
    private readonly ConcurrentQueue<string> _menuCalls;

    private OnlineDevice(HeadlessRunner runner, MyNetworkManager manager, ListLoggerProvider log, ILoggerFactory logs, ConcurrentQueue<string> menuCalls)
    {
        _menuCalls = menuCalls;
        Runner = runner;
        Manager = manager;
        Log = log;
        _logs = logs;
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public MyNetworkManager Manager { get; }

    public ListLoggerProvider Log { get; }

    public FakeMatch Match => Host.Scenes.Find("Game")?.GetComponent<FakeMatch>() ?? throw new InvalidOperationException("The match is not loaded.");

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    /// <summary>A device whose services are at <paramref name="services"/>; its first frame starts the manager and its sign-in.</summary>
    public static OnlineDevice Start(Uri services, string playerName = "Anna", string version = "1.0")
    {
        LanguageHelper.Configure(Texts.Value, () => "en");
        Authentication.Options = new OnlineOptions { ServicesAddress = services };
        var log = new ListLoggerProvider();
        var logs = LoggerFactory.Create(b => b.AddProvider(log));
        var runner = new HeadlessRunner(new ScreenSize(800, 600), new GameHostOptions { Version = version, LoggerFactory = logs });
        runner.Host.Store.SetString(StoredSettings.Player1Name, playerName);
        var menuCalls = new ConcurrentQueue<string>();
        runner.Host.Scenes.Register("Menu", 0, scene => scene.CreateObject("Menu").AddComponent<FakeMenu>().Calls = menuCalls);
        runner.Host.Scenes.Register("Game", 1, scene => scene.CreateObject("Game").AddComponent<FakeMatch>());
        runner.Host.Scenes.LoadScene("Menu");
        var manager = MyNetworkManager.FindOrCreate(runner.Host.Scenes);
        runner.Step();
        return new OnlineDevice(runner, manager, log, logs, menuCalls);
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
                throw new TimeoutException($"Waited in vain for {what}. Menu saw: {string.Join(" | ", MenuCalls())}. Log: {string.Join(" | ", Log.Lines.Take(20))}");
            }

            Runner.Step();
            await Task.Delay(2);
        }
    }

    public Task UntilMenuAsync(string call) => UntilAsync(() => MenuCalls().Contains(call), $"the menu call '{call}'");

    public IReadOnlyList<string> MenuCalls() => [.. _menuCalls];

    public void Dispose()
    {
        Runner.Dispose();
        _logs.Dispose();
    }
}
