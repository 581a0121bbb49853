using Marbletop.Game.Art;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The pieces as the animated characters, all sharing one animator controller.</summary>
public sealed class CharacterPieceLook : IPieceLook
{
    private readonly AnimatorController _controller = CharacterAnimator.BuildController();

    public SceneObject Create(PieceKind kind, bool red) => PieceCharacters.Build(ToCharacter(kind), red, _controller);

    private static CharacterKind ToCharacter(PieceKind kind) => kind switch
    {
        PieceKind.Pawn => CharacterKind.Pawn,
        PieceKind.Castle => CharacterKind.Rook,
        PieceKind.Knight => CharacterKind.Knight,
        PieceKind.Bishop => CharacterKind.Bishop,
        PieceKind.Queen => CharacterKind.Queen,
        _ => CharacterKind.King,
    };
}
