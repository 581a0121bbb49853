using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Menu;

/// <summary>Opens the privacy-policy page, "privacypolicy.html" on the site the application's configuration names.</summary>
public sealed class PrivacyButton : Component
{
    /// <summary>The page's name on the site.</summary>
    public const string Page = "privacypolicy.html";

    public RectTransform rect = null!;

    /// <summary>The maker's web site, from the application's configuration; null or empty when none is configured.</summary>
    public string? site;

    private (ScreenSize Screen, string Caption) _laidOutFor;

    public void ButtonPressed()
    {
        if (string.IsNullOrWhiteSpace(site))
        {
            Host.Logger.LogWarning("No privacy-policy site is configured; nothing to open");
            return;
        }

        Host.Application.OpenUrl(site.TrimEnd('/') + "/" + Page);
    }

    protected override void Start() => PrivacyButtonSize.Fit(rect, PrivacyButtonSize.PolicyRise, ref _laidOutFor);

    protected override void Update() => PrivacyButtonSize.Fit(rect, PrivacyButtonSize.PolicyRise, ref _laidOutFor);
}
