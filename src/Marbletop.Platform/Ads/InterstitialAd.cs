using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Ads;

/// <summary>A loaded full-screen advertisement: shown once, it covers the window until the player closes it.</summary>
/// <remarks>Main thread only; <see cref="Closed"/> is raised there, once, after the layer has gone.</remarks>
public sealed class InterstitialAd
{
    private readonly AdService _service;
    private readonly HouseAdContent _loadedContent;
    private readonly int _creative;
    private SceneObject? _layer;
    private bool _shown;
    private bool _closed;

    internal InterstitialAd(AdService service, string adUnitId, HouseAdContent loadedContent, int creative)
    {
        _service = service;
        AdUnitId = adUnitId;
        _loadedContent = loadedContent;
        _creative = creative;
    }

    /// <summary>Raised once when the player closes the shown advertisement.</summary>
    public event Action? Closed;

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    public bool IsShowing => _layer is { IsDestroyed: false };

    /// <summary>True until the advertisement has been shown or destroyed.</summary>
    public bool CanShowAd() => !_shown && !IsDestroyed;

    /// <summary>Covers the window with the advertisement; its close button appears after the configured delay.</summary>
    /// <returns>False, with a log line, when it was already shown or destroyed.</returns>
    public bool Show()
    {
        if (!CanShowAd())
        {
            _service.Host.Logger.LogWarning("Interstitial from {AdUnit} cannot be shown again", AdUnitId);
            return false;
        }

        _shown = true;
        _layer = _service.ShowLayer(_loadedContent, _creative, OnCloseTapped);
        return true;
    }

    /// <summary>Takes the advertisement away, shown or not, without raising <see cref="Closed"/>.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        _layer?.Destroy();
        _layer = null;
        Closed = null;
    }

    private void OnCloseTapped()
    {
        if (_closed || IsDestroyed)
        {
            return;
        }

        _closed = true;
        _layer?.Destroy();
        _layer = null;
        Closed?.Invoke();
    }
}
