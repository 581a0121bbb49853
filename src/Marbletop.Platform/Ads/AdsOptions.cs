namespace Marbletop.Platform.Ads;

/// <summary>The application's advertising settings and how the ad layer behaves; configuration, not the player's settings.</summary>
public sealed class AdsOptions
{
    /// <summary>The unit every interstitial is loaded from.</summary>
    public string InterstitialAdUnitId { get; init; } = string.Empty;

    /// <summary>Devices that get test advertisements: 32 hexadecimal characters each.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];

    /// <summary>This device's identifier for <see cref="TestDeviceIds"/>; null derives one from the machine's name.</summary>
    public string? DeviceId { get; init; }

    /// <summary>Every load fails, so the game's no-advertisement paths can be tried.</summary>
    public bool SimulatedLoadFailure { get; init; }

    /// <summary>Game seconds that initialisation takes.</summary>
    public double InitializeSeconds { get; init; } = 0.2;

    /// <summary>Game seconds that loading an advertisement takes.</summary>
    public double LoadSeconds { get; init; } = 0.5;

    /// <summary>Game seconds a shown advertisement stays up before its close button appears.</summary>
    public double CloseButtonDelaySeconds { get; init; } = 2;
}
