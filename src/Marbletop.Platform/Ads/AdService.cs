using System.Security.Cryptography;
using System.Text;
using Marbletop.Platform.Consent;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Ads;

/// <summary>The ad layer: initialisation, the request configuration, and loading interstitials of house advertisements
/// that our own code paints, with no network.</summary>
/// <remarks>
/// The advertisements and their words come from <see cref="Content"/>, which the game sets; without it every load
/// fails, as an empty inventory would. Completions are raised on the main thread in a later frame. Main thread only.
/// </remarks>
public sealed class AdService : Component
{
    public const string ObjectName = "AdLayer";

    private const int DeviceIdLength = 32;

    private List<string> _testDevices = [];
    private int _loads;

    public AdsOptions Options { get; private set; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>The words and advertisements to show; asked at every load and show, so they follow the player's language.</summary>
    public Func<HouseAdContent>? Content { get; set; }

    /// <summary>This device's identifier, as listed among test devices.</summary>
    public string DeviceId => Options.DeviceId ?? Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName)))[..DeviceIdLength];

    /// <summary>True when the request configuration lists this device; its advertisements are then marked as tests.</summary>
    public bool IsTestDevice => _testDevices.Contains(DeviceId, StringComparer.OrdinalIgnoreCase);

    /// <summary>Puts the ad layer on a persistent object of <paramref name="host"/>, or returns the one already there.</summary>
    public static AdService Install(GameHost host, AdsOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        var service = host.Scenes.InstallPersistent<AdService>(ObjectName);
        service.Options = options;
        return service;
    }

    public static AdService? Find(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        return scenes.FindPersistent<AdService>(ObjectName);
    }

    /// <summary>Starts the layer; <paramref name="onComplete"/> is called once when it is ready.</summary>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        StartSequence(Deferred.After(Options.InitializeSeconds, () =>
        {
            IsInitialized = true;
            onComplete();
        }));
    }

    /// <summary>Applies to every later request; identifiers that are not 32 hexadecimal characters are logged and left out.</summary>
    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var valid = new List<string>();
        foreach (var id in configuration.TestDeviceIds)
        {
            if (id is { Length: DeviceIdLength } && id.All(char.IsAsciiHexDigit))
            {
                valid.Add(id);
            }
            else
            {
                Host.Logger.LogWarning("Ignoring test device identifier '{Id}': it must be {Length} hexadecimal characters", id, DeviceIdLength);
            }
        }

        _testDevices = valid;
    }

    /// <summary>Loads an interstitial from <paramref name="adUnitId"/>; <paramref name="onLoaded"/> is called once,
    /// with the advertisement or with the reason there is none.</summary>
    public void LoadInterstitial(string adUnitId, Action<InterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        StartSequence(Deferred.After(Options.LoadSeconds, () =>
        {
            var content = Content?.Invoke();
            var problem = !IsInitialized ? "The ad layer is not initialized."
                : string.IsNullOrWhiteSpace(adUnitId) || adUnitId.Any(char.IsWhiteSpace) ? $"'{adUnitId}' is not an ad unit identifier."
                : Options.SimulatedLoadFailure ? "No advertisement is available."
                : content is not { Creatives.Count: > 0 } ? "There are no house advertisements to show."
                : null;
            if (problem is not null)
            {
                onLoaded(null, new AdError(problem));
                return;
            }

            onLoaded(new InterstitialAd(this, adUnitId, content!, _loads++), null);
        }));
    }

    /// <summary>Builds the layer of a shown advertisement, in the words of now when the game still gives some.</summary>
    internal SceneObject ShowLayer(HouseAdContent loaded, int creative, Action closeTapped)
    {
        var content = Content?.Invoke() is { Creatives.Count: > 0 } now ? now : loaded;
        var (layer, closeButton) = InterstitialOverlay.Build(
            SceneObject, content, content.Creatives[creative % content.Creatives.Count], IsTestDevice, closeTapped);
        StartSequence(Deferred.After(Options.CloseButtonDelaySeconds, () => closeButton.SetActive(true)));
        return layer;
    }
}
