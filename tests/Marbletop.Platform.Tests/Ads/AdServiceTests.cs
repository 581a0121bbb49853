using Marbletop.Platform.Ads;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Tests.Consent;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Tests.Ads;

public sealed class AdServiceTests : IDisposable
{
    private const string Unit = "house-interstitial";
    private const string TestDevice = "0123456789ABCDEF0123456789ABCDEF";
    private const string InterstitialOverlayName = "Interstitial";
    private readonly ListLogger _log = new();
    private readonly HeadlessRunner _runner;

    public AdServiceTests() => _runner = TestHost.Create(options: new() { LoggerFactory = _log, RandomSeed = 1 });

    public void Dispose() => _runner.Dispose();

    public static TheoryData<bool, string, bool, bool> LoadFailures => new()
    {
        // initialised, ad unit, simulated failure, content given
        { false, Unit, false, true },
        { true, "", false, true },
        { true, "two words", false, true },
        { true, Unit, true, true },
        { true, Unit, false, false },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void Load_fails_with_a_reason(bool initialize, string adUnit, bool simulatedFailure, bool withContent)
    {
        var ads = Install(new AdsOptions { SimulatedLoadFailure = simulatedFailure }, initialize);
        if (!withContent)
        {
            ads.Content = null;
        }

        var (ad, error) = Load(ads, adUnit);

        Assert.Null(ad);
        Assert.False(string.IsNullOrEmpty(error?.Message));
    }

    [Fact]
    public void Load_completes_once_in_a_later_frame_after_its_delay()
    {
        var ads = Install(new AdsOptions { LoadSeconds = 1 });
        var calls = 0;
        InterstitialAd? loaded = null;
        ads.LoadInterstitial(Unit, (ad, error) =>
        {
            calls++;
            loaded = ad;
            Assert.Null(error);
        });
        Assert.Equal(0, calls);

        var frames = _runner.StepUntil(() => calls > 0, 90);

        Assert.InRange(frames, 30, 31);
        _runner.Step(40);
        Assert.Equal(1, calls);
        Assert.True(loaded!.CanShowAd());
    }

    [Fact]
    public void Shown_ad_covers_the_window_shows_its_close_button_late_and_closes_once()
    {
        var ads = Install(new AdsOptions { CloseButtonDelaySeconds = 2 });
        var ad = Load(ads, Unit).Ad!;
        var closed = 0;
        ad.Closed += () => closed++;

        Assert.True(ad.Show());
        Assert.False(ad.CanShowAd());
        Assert.False(ad.Show());
        Assert.Equal("Picture", _runner.Host.HitTest(new(640, 360))?.Name);

        var frames = _runner.StepUntil(() => OverlayTaps.Shows(_runner, "CloseButton"), 120);
        Assert.InRange(frames, 59, 61);

        OverlayTaps.Tap(_runner, "CloseButton");
        OverlayTaps.Tap(_runner, "CloseButton");
        _runner.Step(3);

        Assert.Equal(1, closed);
        Assert.False(ad.IsShowing);
        Assert.Null(OverlayTaps.Find(_runner, InterstitialOverlayName));
    }

    [Fact]
    public void Destroying_a_shown_ad_takes_it_away_without_a_closed_notification()
    {
        var ads = Install(new AdsOptions());
        var ad = Load(ads, Unit).Ad!;
        var closed = 0;
        ad.Closed += () => closed++;
        ad.Show();

        ad.Destroy();
        _runner.Step(90);

        Assert.Equal(0, closed);
        Assert.Null(OverlayTaps.Find(_runner, InterstitialOverlayName));
        Assert.False(ad.CanShowAd());
    }

    [Theory]
    [InlineData(TestDevice, true)]
    [InlineData("0123456789abcdef0123456789abcdef", true)]
    [InlineData("FEDCBA9876543210FEDCBA9876543210", false)]
    public void Listed_device_gets_marked_test_ads(string listed, bool marked)
    {
        var ads = Install(new AdsOptions { DeviceId = TestDevice });
        var configuration = new RequestConfiguration();
        configuration.TestDeviceIds.Add(listed);
        configuration.TestDeviceIds.Add("not-an-id");
        ads.SetRequestConfiguration(configuration);

        Load(ads, Unit).Ad!.Show();

        Assert.Equal(marked, ads.IsTestDevice);
        var badge = OverlayTaps.Find(_runner, "Badge")!.GetComponentInChildren<Text>()!;
        Assert.Equal(marked ? "TEST" : "AD", badge.Value);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not-an-id", StringComparison.Ordinal));
    }

    [Fact]
    public void Shown_ad_speaks_the_words_given_at_show_time()
    {
        var ads = Install(new AdsOptions());
        var ad = Load(ads, Unit).Ad!;
        ads.Content = () => Content("Fermer");

        ad.Show();

        var close = OverlayTaps.Find(_runner, "CloseButton")!.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal("Fermer", close.Value);
    }

    private static HouseAdContent Content(string close = "Close") => new(close, "AD", "TEST",
    [
        new HouseAdCreative("Headline", "Body", Color.FromBytes(30, 60, 120), Color.FromBytes(240, 180, 60), HouseAdPattern.Checker),
    ]);

    private AdService Install(AdsOptions options, bool initialize = true)
    {
        var ads = AdService.Install(_runner.Host, options);
        ads.Content = () => Content();
        if (initialize)
        {
            var ready = false;
            ads.Initialize(() => ready = true);
            _runner.StepUntil(() => ready, 60);
        }

        return ads;
    }

    private (InterstitialAd? Ad, AdError? Error) Load(AdService ads, string adUnit)
    {
        (InterstitialAd?, AdError?)? result = null;
        ads.LoadInterstitial(adUnit, (ad, error) => result = (ad, error));
        _runner.StepUntil(() => result is not null, 60);
        return result!.Value;
    }
}
