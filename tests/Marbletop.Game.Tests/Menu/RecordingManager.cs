using Marbletop.Game.Online;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Menu;

/// <summary>An online-play manager that only records what the menu asks of it.</summary>
public sealed class RecordingManager : MyNetworkManagerBase
{
    public List<(bool IsLan, string Code)> Starts { get; } = [];

    public int LobbiesLeft { get; private set; }

    public static SceneObject Template()
    {
        var template = new SceneObject("MyNetworkManager");
        template.AddComponent<RecordingManager>();
        return template;
    }

    public override void StartProcess(bool isLan, string code, bool reauthenticated) => Starts.Add((isLan, code));

    public override void OnLobbyLeft() => LobbiesLeft++;
}
