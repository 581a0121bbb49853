using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Base of the persistent online-play manager: what the menu calls on it. Online play itself is not built yet,
/// so an online start only tells the player it cannot connect.</summary>
public class MyNetworkManagerBase : Component
{
    /// <summary>The application's version text; only players with the same text meet.</summary>
    public string thisVersionNumber = string.Empty;

    /// <summary>The menu's privacy-options button, given by each menu at its start.</summary>
    public SceneObject? privacyOptionsButton;

    /// <summary>Keeps the manager for the whole run and notes the version; the concrete manager calls it when it starts.</summary>
    public virtual void Setup()
    {
        thisVersionNumber = Host.Application.Version;
        Host.Scenes.DontDestroyOnLoad(SceneObject);
        Host.Application.SleepTimeout = -1;
    }

    /// <summary>Starts one attempt at an online match and returns at once.</summary>
    public virtual void StartProcess(bool isLan, string code, bool reauthenticated)
    {
        Host.Logger.LogWarning("online play is not available yet");
        // Without a connection process the honest answer is the menu's no-connection notice.
        FindObject("Menu")?.GetComponent<Menu.Menu>()?.ShowNoConnection();
    }

    /// <summary>Shuts any connection down and leaves the lobby; returns at once.</summary>
    public virtual void OnLobbyLeft() => Host.Logger.LogDebug("No lobby to leave");

    /// <summary>Shows an advertisement when one is ready, then loads <paramref name="scene2go"/>; with none ready it loads the scene at once.</summary>
    public virtual void ShowInterstitial(string scene2go) => Host.Scenes.LoadScene(scene2go);

    protected override void Start() => Setup();
}
