using Marbletop.Game.Art;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The pieces as the animated characters, all sharing one animator controller.</summary>
public sealed class CharacterPieceLook : IPieceLook
{
    private readonly AnimatorController _controller = CharacterAnimator.BuildController();

    public SceneObject Create(CharacterKind kind, bool red) => PieceCharacters.Build(kind, red, _controller);
}
