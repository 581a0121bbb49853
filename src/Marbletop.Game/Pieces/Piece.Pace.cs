using Marbletop.Game.Art;

namespace Marbletop.Game.Pieces;

public partial class Piece
{
    private float _pace = 1;

    /// <summary>True from the start of this piece's move until it has landed.</summary>
    public bool IsMoving => jumping && !sadFace;

    /// <summary>Plays this piece's moves <paramref name="factor"/> times as fast: its clips, its travel and its fall.</summary>
    public void SetPace(float factor)
    {
        _pace = factor;
        if (anim is not null)
            anim.Speed = factor;
    }

    /// <summary>
    /// Ends this piece's move at once, as if its clip had played out: the blow lands, the victim is gone, the piece stands
    /// on its tile facing on, and the match hears of the landing as it would have.
    /// </summary>
    public void CompleteMove()
    {
        if (!IsMoving)
            return;
        if (attackingPiece is { attacked: false })
            Attack();
        attackingPiece?.Vanish();
        attackingPiece = null;
        Transform.Position = jumpPos;
        Transform.Rotation = afterAttackRot;
        // A new state stops the move's clip, so its own landing event can never come as well.
        anim?.Play(CharacterAnimator.Idle, 0);
        StopMove();
    }

    /// <summary>A captured piece still on its way off the board leaves it now.</summary>
    public void Vanish()
    {
        if (!SceneObject.IsDestroyed)
            SceneObject.Destroy();
    }
}
