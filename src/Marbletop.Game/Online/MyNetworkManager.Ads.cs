using Marbletop.Game.Menu;
using Marbletop.Platform.Ads;
using Marbletop.Platform.Consent;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

// Advertising and consent: they live on the persistent manager so they outlive every scene load.
public sealed partial class MyNetworkManager
{
    internal const string ConsentTitleKey = "consent title";
    internal const string ConsentMessageKey = "consent message";
    internal const string ConsentAgreeKey = "consent agree";
    internal const string ConsentDeclineKey = "consent decline";
    internal const string CloseAdKey = "close ad";
    internal const string AdLabelKey = "ad label";
    internal const string TestAdKey = "test ad";
    internal const string AdOnlineKey = "ad online";
    internal const string AdComputerKey = "ad computer";
    internal const string AdLanguagesKey = "ad languages";

    private const string AudioOnKey = "AudioOn";
    private const string BrandName = "Marbletop";

    private string scene2go = string.Empty;
    private InterstitialAd? interstitial;
    private ConsentService? _consent;
    private AdService? _ads;

    // Only the latest load may fill the slot, so at most one advertisement is held at a time.
    private int _interstitialRequest;

    /// <summary>True while a loaded advertisement waits to be shown.</summary>
    internal bool HasInterstitial => interstitial is not null;

    /// <summary>Shows an advertisement when one is ready and loads <paramref name="scene2go"/> once it is closed;
    /// with none ready, asks for the next one and loads the scene at once.</summary>
    public override void ShowInterstitial(string scene2go)
    {
        if (interstitial is { } ad && ad.CanShowAd())
        {
            Host.Audio.MasterVolume = AudioOn;
            this.scene2go = scene2go;
            ad.Show();
        }
        else
        {
            RequestInterstitial();
            Host.Scenes.LoadScene(scene2go);
        }
    }

    /// <summary>The shown advertisement was closed: restore the volume, ask for the next one and go on to the stored scene.</summary>
    public void HandleInterstitialClosed()
    {
        Host.Audio.MasterVolume = AudioOn;
        RequestInterstitial();
        Host.Scenes.LoadScene(scene2go);
    }

    /// <summary>Asks the consent layer for the consent information; the first step of the manager's start.</summary>
    partial void RequestAdConsent()
    {
        _consent = ConsentService.Find(Host.Scenes);
        if (_consent is null)
        {
            Host.Logger.LogWarning("No consent layer is installed; advertising stays off");
            return;
        }

        _consent.FormTexts = ConsentFormTexts;
        _consent.RequestInfoUpdate(OnConsentInfoUpdated);
    }

    /// <summary>Releases the held advertisement; also called when the application quits.</summary>
    partial void DestroyInterstitial()
    {
        if (interstitial is null)
        {
            return;
        }

        interstitial.Closed -= HandleInterstitialClosed;
        interstitial.Destroy();
        interstitial = null;
    }

    private void OnConsentInfoUpdated(ConsentError? consentError)
    {
        if (consentError is not null)
        {
            Host.Logger.LogError("Consent information update failed: {Message}", consentError.Message);
            return;
        }

        _consent!.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(ConsentError? formError)
    {
        if (formError is not null)
        {
            Host.Logger.LogError("Consent form failed: {Message}", formError.Message);
            return;
        }

        if (_consent!.CanRequestAds)
        {
            InitializeAds();
        }

        privacyOptionsButton?.SetActive(_consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required);
    }

    private void InitializeAds()
    {
        _ads = AdService.Find(Host.Scenes);
        if (_ads is null)
        {
            Host.Logger.LogWarning("No ad layer is installed; advertising stays off");
            return;
        }

        _ads.Content = HouseAds;
        _ads.Initialize(OnAdsInitialized);
    }

    private void OnAdsInitialized()
    {
        var configuration = new RequestConfiguration();
        foreach (var id in _ads!.Options.TestDeviceIds)
        {
            configuration.TestDeviceIds.Add(id);
        }

        _ads.SetRequestConfiguration(configuration);
        RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        DestroyInterstitial();
        var request = ++_interstitialRequest;
        // Without consent the ad layer is never started, and nothing is asked of it.
        _ads?.LoadInterstitial(_ads.Options.InterstitialAdUnitId, (ad, error) => OnInterstitialLoaded(request, ad, error));
    }

    private void OnInterstitialLoaded(int request, InterstitialAd? ad, AdError? error)
    {
        if (request != _interstitialRequest || IsDestroyed)
        {
            ad?.Destroy();
            return;
        }

        if (ad is null || error is not null)
        {
            Host.Logger.LogInformation("No interstitial loaded: {Message}", error?.Message);
            ad?.Destroy();
            return;
        }

        interstitial = ad;
        interstitial.Closed += HandleInterstitialClosed;
    }

    private float AudioOn => Host.Store.GetInt(AudioOnKey, 1);

    private ConsentFormTexts ConsentFormTexts() =>
        new(T(ConsentTitleKey), T(ConsentMessageKey), T(ConsentAgreeKey), T(ConsentDeclineKey),
            RightToLeft: LanguageTable.IsRightToLeft(LanguageHelper.Localization.CurrentCode));

    private HouseAdContent HouseAds()
    {
        var gold = Color.FromBytes(242, 184, 64);
        return new HouseAdContent(T(CloseAdKey), T(AdLabelKey), T(TestAdKey),
        [
            new HouseAdCreative(BrandName, T(AdOnlineKey), Color.FromBytes(36, 72, 128), gold, HouseAdPattern.Checker),
            new HouseAdCreative(BrandName, T(AdComputerKey), Color.FromBytes(120, 42, 64), gold, HouseAdPattern.Rings),
            new HouseAdCreative(BrandName, T(AdLanguagesKey), Color.FromBytes(28, 104, 86), gold, HouseAdPattern.Stars),
        ]);
    }
}
