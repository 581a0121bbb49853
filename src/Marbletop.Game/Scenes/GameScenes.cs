using Marbletop.Game.Match;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>Registers the game's scenes with their names and build indices.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene the game has so far; <paramref name="look"/> defaults to the stand-in pieces.</summary>
    public static void Register(SceneManager scenes, ITextSource texts, IPieceLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(texts);
        var pieces = look ?? new StandInPieceLook();
        scenes.Register(GameScene.Name, GameScene.BuildIndex, scene => GameScene.Build(scene, texts, pieces));
    }
}
