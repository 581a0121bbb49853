using Marbletop.Configuration;
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Scenes;
using Marbletop.Game.Scenes.Menu;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Microsoft.Extensions.Logging;

namespace Marbletop;

/// <summary>Everything the game needs on a host before its first scene loads; the executable and its tests share it.</summary>
internal static class GameSetup
{
    public static void Prepare(GameHost host, AppSettings settings, ITextSource texts)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        LanguageHelper.Configure(
            LocalizationManager.LoadBundled(host.LoggerFactory.CreateLogger<LocalizationManager>()),
            () => host.Store.HasKey("language") ? host.Store.GetString("language") : null);
        GameScenes.Register(host.Scenes, texts);
        MenuScene.Register(host.Scenes, new MenuSceneOptions { PrivacyPolicySite = settings.PrivacyPolicySite });
    }
}
