using Marbletop.Game.Menu;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>What the menu scene takes from the application: the manager's template and the configured privacy settings.</summary>
public sealed record MenuSceneOptions
{
    /// <summary>Template of the persistent online-play manager, named "MyNetworkManager"; null for the base manager.</summary>
    public SceneObject? NetworkManagerTemplate { get; init; }

    /// <summary>The maker's web site that holds "privacypolicy.html", from the application's configuration.</summary>
    public string? PrivacyPolicySite { get; init; }

    /// <summary>The page the rate button opens, from the application's configuration; null for the default one.</summary>
    public string? RateUrl { get; init; }

    /// <summary>The consent layer's privacy-options form, once there is one.</summary>
    public IPrivacyOptionsForm? PrivacyOptionsForm { get; init; }
}
