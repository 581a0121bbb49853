using System.Globalization;
using Marbletop.Game.Menu;
using Marbletop.Game.Scenes.Menu;
using Marbletop.Platform.Application;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Storage;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Menu;

/// <summary>The menu scene on the headless backend with a settings file of its own, stepped a frame at a time.</summary>
internal sealed class MenuRig : IDisposable
{
    public MenuRig(int width = 1280, int height = 720, string? storePath = null, string systemLocale = "en_GB.UTF-8",
        InternetReachability reachability = InternetReachability.Reachable, SceneObject? managerTemplate = null)
    {
        Urls = new UrlRecorder();
        Runner = new HeadlessRunner(new ScreenSize(width, height), new GameHostOptions
        {
            RandomSeed = 3,
            StorePath = storePath,
            UrlLauncher = Urls,
            InternetReachability = reachability,
        });
        Host.UnhandledException += e => throw new InvalidOperationException("A component callback threw.", e);
        var locale = new SystemLocale(name => name == "LANG" ? systemLocale : null, () => CultureInfo.InvariantCulture);
        LanguageHelper.Configure(new LocalizationManager(LanguageDirectory.Find(), null, locale),
            () => Host.Store.HasKey("language") ? Host.Store.GetString("language") : null);
        MenuScene.Register(Host.Scenes, new MenuSceneOptions
        {
            PrivacyPolicySite = "https://example.org/marbletop/",
            NetworkManagerTemplate = managerTemplate,
        });
        Host.Scenes.Register("Game", 1, scene => scene.CreateObject("Game"));
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public KeyValueStore Store => Host.Store;

    public UrlRecorder Urls { get; }

    public Game.Menu.Menu Menu => Host.Scenes.Find("Menu")!.GetComponent<Game.Menu.Menu>()!;

    /// <summary>Loads the menu and runs its first frame.</summary>
    public MenuRig Open()
    {
        Host.Scenes.LoadScene("Menu");
        Runner.Step();
        return this;
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds) => Runner.Step((int)Math.Ceiling(seconds / HeadlessBackend.DefaultFrameTime));

    /// <summary>Taps the object named <paramref name="name"/> through the pointer, as the mouse would.</summary>
    public void Click(string name)
    {
        var target = Host.Scenes.Find(name) ?? throw new InvalidOperationException($"No object named {name}.");
        Assert.True(target.ActiveInHierarchy, $"{name} is hidden");
        var point = target.GetComponent<RectTransform>()!.GetTapPoint();
        Host.InjectTap(point.X, point.Y);
        Runner.Step();
    }

    public bool Shown(string name) => Host.Scenes.Find(name) is { ActiveInHierarchy: true } found
        && found.GetComponent<RectTransform>() is not { Scale: { X: 0 } };

    public Text Text(string name) => Host.Scenes.Find(name)!.GetComponent<Text>()!;

    public SceneObject Object(string name) => Host.Scenes.Find(name)!;

    /// <summary>Quits as the window closing would, writing the settings file.</summary>
    public void Quit() => Host.Shutdown();

    public void Dispose() => Runner.Dispose();

    /// <summary>Remembers the addresses the game asked to open instead of starting a browser.</summary>
    internal sealed class UrlRecorder : IUrlLauncher
    {
        public List<Uri> Opened { get; } = [];

        public void Launch(Uri url) => Opened.Add(url);
    }
}
