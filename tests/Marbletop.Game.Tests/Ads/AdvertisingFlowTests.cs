using Marbletop.Platform.Ads;
using Marbletop.Platform.Consent;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Tests.Ads;

public sealed class AdvertisingFlowTests
{
    public static TheoryData<ConsentRegion, ConsentFailure, string?, bool, bool, string?> ConsentOutcomes => new()
    {
        // region, failure, answer, ads shown, privacy-options button shown, error logged
        { ConsentRegion.Regulated, ConsentFailure.InformationUpdate, null, false, false, "Consent information update failed" },
        { ConsentRegion.Regulated, ConsentFailure.Form, null, false, false, "Consent form failed" },
        { ConsentRegion.Regulated, ConsentFailure.None, "DeclineButton", false, true, null },
        { ConsentRegion.Regulated, ConsentFailure.None, "ConsentButton", true, true, null },
        { ConsentRegion.NotRegulated, ConsentFailure.None, null, true, false, null },
    };

    [Theory]
    [MemberData(nameof(ConsentOutcomes))]
    public void Consent_outcome_decides_ads_and_the_privacy_options_button(
        ConsentRegion region, ConsentFailure failure, string? answer, bool adsShown, bool buttonShown, string? error)
    {
        using var world = new AdsWorld(new ConsentOptions { Region = region, SimulatedFailure = failure });
        if (answer is not null)
        {
            world.Answer(answer);
        }

        world.Runner.Step(60);
        Assert.Equal(buttonShown, world.PrivacyOptionsButton.ActiveSelf);
        Assert.Equal(error is null ? 0 : 1, world.Log.Count(LogLevel.Error, error ?? "failed"));
        Assert.Equal(adsShown, world.Ads.IsInitialized);

        world.Manager.ShowInterstitial("Game");
        world.Runner.Step();

        Assert.Equal(adsShown, world.Shows("Interstitial"));
        Assert.Equal(adsShown ? "Menu" : "Game", world.ActiveScene);
    }

    [Fact]
    public void Given_consent_the_ad_shows_on_leaving_the_scene_loads_when_it_closes_and_the_next_is_requested()
    {
        using var world = new AdsWorld(new ConsentOptions());
        world.Answer("ConsentButton");
        world.WaitForInterstitial();

        world.Manager.ShowInterstitial("Game");
        world.Runner.Step();
        Assert.True(world.Shows("Interstitial"));
        Assert.False(world.Shows("CloseButton"));
        world.Runner.StepUntil(() => world.Shows("CloseButton"), 60);
        Assert.Equal("Menu", world.ActiveScene);

        world.Tap("CloseButton");
        Assert.Equal("Game", world.ActiveScene);
        Assert.False(world.Shows("Interstitial"));
        world.WaitForInterstitial();

        // Leaving the match: another advertisement, then a new menu whose button stays hidden,
        // since the consent steps ran once, for the first menu.
        world.Manager.ShowInterstitial("Menu");
        world.Runner.StepUntil(() => world.Shows("CloseButton"), 60);
        world.Tap("CloseButton");
        Assert.Equal("Menu", world.ActiveScene);
        Assert.False(world.PrivacyOptionsButton.ActiveSelf);
        Assert.Equal(0, world.Log.Count(LogLevel.Error, string.Empty));
    }

    [Fact]
    public void With_no_ad_ready_the_scene_loads_at_once_and_a_new_ad_is_requested()
    {
        using var world = new AdsWorld(new ConsentOptions { Region = ConsentRegion.NotRegulated });

        // Started before the first advertisement has loaded: straight on, and the one asked for now arrives later.
        world.Runner.StepUntil(() => world.Ads.IsInitialized, 60);
        world.Manager.ShowInterstitial("Game");
        Assert.Equal("Game", world.ActiveScene);
        world.WaitForInterstitial();
        world.Runner.Step(60);
        Assert.Equal(0, world.Log.Count(LogLevel.Information, "No interstitial loaded"));

        using var failing = new AdsWorld(
            new ConsentOptions { Region = ConsentRegion.NotRegulated },
            new AdsOptions { InterstitialAdUnitId = "house-interstitial", SimulatedLoadFailure = true });
        failing.Runner.StepUntil(() => failing.Log.Count(LogLevel.Information, "No interstitial loaded") == 1, 60);
        failing.Manager.ShowInterstitial("Game");
        Assert.Equal("Game", failing.ActiveScene);
        failing.Runner.StepUntil(() => failing.Log.Count(LogLevel.Information, "No interstitial loaded") == 2, 60);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(null, 1f)]
    public void Master_volume_follows_the_audio_setting_around_an_ad(int? audioOn, float expected)
    {
        using var world = new AdsWorld(new ConsentOptions { Region = ConsentRegion.NotRegulated }, audioOn: audioOn);
        world.WaitForInterstitial();
        world.Host.Audio.MasterVolume = 0.5f;

        world.Manager.ShowInterstitial("Game");
        Assert.Equal(expected, world.Host.Audio.MasterVolume);

        world.Host.Audio.MasterVolume = 0.5f;
        world.Runner.StepUntil(() => world.Shows("CloseButton"), 60);
        world.Tap("CloseButton");
        Assert.Equal(expected, world.Host.Audio.MasterVolume);
    }
}
