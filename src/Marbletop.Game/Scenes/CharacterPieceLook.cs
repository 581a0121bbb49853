using Marbletop.Game.Art;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The pieces as the animated characters; the characters of a kind share one animator controller.</summary>
public sealed class CharacterPieceLook : IPieceLook
{
    private readonly Dictionary<CharacterKind, AnimatorController> _controllers = [];

    public SceneObject Create(CharacterKind kind, bool red, PiecePalette palette)
    {
        if (!_controllers.TryGetValue(kind, out var controller))
        {
            controller = CharacterAnimator.BuildController(kind);
            _controllers.Add(kind, controller);
        }

        return PieceCharacters.Build(kind, red, palette, controller);
    }
}
