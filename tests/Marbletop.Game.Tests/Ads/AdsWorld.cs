using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Platform.Ads;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Consent;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Ads;

/// <summary>A headless run with the consent and ad layers, two stand-in scenes and the persistent manager,
/// whose consent request has been started as the manager's start does.</summary>
internal sealed class AdsWorld : IDisposable
{
    public const double CloseDelay = 1;

    public AdsWorld(ConsentOptions consent, AdsOptions? ads = null, int? audioOn = null)
    {
        Runner = new HeadlessRunner(new ScreenSize(1280, 720), new GameHostOptions { LoggerFactory = Log, RandomSeed = 1 });
        Runner.Host.UnhandledException += e => throw new InvalidOperationException("A component callback threw.", e);
        if (audioOn is { } audio)
        {
            Host.Store.SetInt("AudioOn", audio);
        }

        LanguageHelper.Configure(LocalizationManager.LoadBundled(), () => "en");
        ConsentService.Install(Host, consent);
        Ads = AdService.Install(Host, ads ?? new AdsOptions
        {
            InterstitialAdUnitId = "house-interstitial",
            TestDeviceIds = ["0123456789ABCDEF0123456789ABCDEF", "FEDCBA9876543210FEDCBA9876543210"],
            CloseButtonDelaySeconds = CloseDelay,
        });
        Manager = Host.Scenes.PersistentScene.CreateObject("MyNetworkManager").AddComponent<MyNetworkManager>();
        Host.Scenes.Register("Menu", 0, BuildMenu);
        Host.Scenes.Register("Game", 1, scene => scene.CreateObject("Game"));
        Host.Scenes.LoadScene("Menu");
    }

    public ListLogger Log { get; } = new();

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public AdService Ads { get; }

    public MyNetworkManager Manager { get; }

    /// <summary>The privacy-options button of the menu loaded last.</summary>
    public SceneObject PrivacyOptionsButton { get; private set; } = null!;

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public bool Shows(string name) => Host.Scenes.PersistentScene.Find(name) is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Taps a control of the consent or ad layer and runs the frame that handles it.</summary>
    public void Tap(string name)
    {
        var point = Host.Scenes.PersistentScene.Find(name)!.GetComponent<RectTransform>()!.GetTapPoint();
        Host.InjectTap(point.X, point.Y);
        Runner.Step();
    }

    /// <summary>Steps until the consent form is up, then answers it.</summary>
    public void Answer(string button)
    {
        Runner.StepUntil(() => Shows("ConsentForm"), 60);
        Tap(button);
    }

    /// <summary>Steps until an advertisement is ready to be shown.</summary>
    public void WaitForInterstitial() => Runner.StepUntil(() => Manager.HasInterstitial, 120);

    public void Dispose() => Runner.Dispose();

    private void BuildMenu(LoadedScene scene)
    {
        scene.CreateObject("Menu");
        // The button hides itself when it is created, and the menu hands it to the manager.
        PrivacyOptionsButton = scene.CreateObject("PrivacyOptionsButton");
        PrivacyOptionsButton.SetActive(false);
        Manager.privacyOptionsButton = PrivacyOptionsButton;
    }
}
