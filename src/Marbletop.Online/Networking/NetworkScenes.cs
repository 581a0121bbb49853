namespace Marbletop.Online.Networking;

/// <summary>Scene loads started by the host and followed by the client.</summary>
public sealed class NetworkScenes
{
    private readonly NetworkManager _manager;

    internal NetworkScenes(NetworkManager manager) => _manager = manager;

    /// <summary>Raised on both devices with the scene to load; the game does the loading.</summary>
    public event Action<string>? LoadStarted;

    /// <summary>Host only: loads <paramref name="sceneName"/> here and on the client.</summary>
    public void LoadScene(string sceneName)
    {
        if (!_manager.IsServer)
            throw new InvalidOperationException("Only the host starts a scene load.");
        _manager.SendToPeer(NetworkManager.RemoteClientId, NetworkFrame.SceneLoad(sceneName), sceneName, quietIfAlone: true);
        _manager.Dispatch(() => LoadStarted?.Invoke(sceneName));
    }

    internal void OnLoadFromHost(string sceneName) => LoadStarted?.Invoke(sceneName);
}
