using Marbletop.Platform.Scene;

namespace Marbletop.Game.Online;

/// <summary>The online-play manager that lives across scene loads on the object "MyNetworkManager".</summary>
/// <remarks>For now it holds only what the match set-up reads: the two names of an online match and the host role.</remarks>
public sealed class MyNetworkManager : Component
{
    public const string ObjectName = "MyNetworkManager";

    /// <summary>The host's name (player 1) in an online match.</summary>
    public string player1NameString = string.Empty;

    /// <summary>The client's name (player 2) in an online match.</summary>
    public string player2NameString = string.Empty;

    /// <summary>True when this device hosts the online match.</summary>
    public bool IsServer { get; set; }

    /// <summary>The manager on the object named "MyNetworkManager", created among the objects kept across loads when there is none.</summary>
    public static MyNetworkManager FindOrCreate(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var existing = scenes.Find(ObjectName)?.GetComponent<MyNetworkManager>();
        return existing ?? scenes.PersistentScene.CreateObject(ObjectName).AddComponent<MyNetworkManager>();
    }
}
