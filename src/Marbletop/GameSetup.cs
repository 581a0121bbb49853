using Marbletop.Configuration;
using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Scenes;
using Marbletop.Game.Scenes.Menu;
using Marbletop.Game.Settings;
using Marbletop.LocalServices;
using Marbletop.Platform.Ads;
using Marbletop.Platform.Consent;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Microsoft.Extensions.Configuration;

namespace Marbletop;

/// <summary>Everything the game needs on a host before its first scene loads; the executable and its tests share it.</summary>
internal static class GameSetup
{
    // Each profile keeps its own online identity beside its settings file, so two copies on one machine are two players.
    public static void Prepare(GameHost host, AppSettings settings, LocalizationManager texts, string? storePath)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        LanguageHelper.Configure(
            texts, () => host.Store.HasKey(StoredSettings.Language) ? host.Store.GetString(StoredSettings.Language) : null);
        var credentials = storePath is null ? null : OnlineOptions.CredentialFolderFor(storePath);
        Authentication.Options = OnlineOptions.FromConfiguration(settings.Root, credentials) with { LocalServices = new LocalServicesHost() };
        ConsentService.Install(host, settings.Root.GetSection("Consent").Get<ConsentOptions>() ?? new ConsentOptions());
        AdService.Install(host, settings.Root.GetSection("Ads").Get<AdsOptions>() ?? new AdsOptions());
        GameScenes.Register(host.Scenes);
        MenuScene.Register(host.Scenes, new MenuSceneOptions
        {
            PrivacyPolicySite = settings.PrivacyPolicySite,
            RateUrl = settings.RateUrl,
            PrivacyOptionsForm = new ConsentPrivacyOptionsForm(host.Scenes),
        });
    }
}
