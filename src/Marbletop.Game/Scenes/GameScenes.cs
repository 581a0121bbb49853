using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>Registers the game's scenes with their names and build indices.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene the game has so far; <paramref name="look"/> defaults to the animated characters.</summary>
    public static void Register(SceneManager scenes, IPieceLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var pieces = look ?? new CharacterPieceLook();
        scenes.Register(GameScene.Name, GameScene.BuildIndex, scene => GameScene.Build(scene, pieces));
    }
}
