using Marbletop.Game.Pieces;
using Marbletop.Platform.Input;

namespace Marbletop.Game.Match;

public sealed partial class Game : IAnyPointerDownHandler
{
    /// <summary>The replay of the match's great moments, offered on the end screen.</summary>
    public MatchReplay? replay;

    /// <summary>The end screen's review of the match.</summary>
    public MatchReview? review;

    /// <summary>How fast this device plays moves; the match's messages are the same whatever it is.</summary>
    public AnimationPace animationPace = AnimationPace.Normal;

    /// <summary>How many times as fast as made the pieces and the waits after a move run.</summary>
    private float PaceFactor => animationPace == AnimationPace.Normal ? 1 : 2;

    /// <summary>True while a move's pieces are on their way or fighting, or a captured piece is still falling.</summary>
    public bool IsAnimatingMove => AnyInMotion(redPiecesArray) || AnyInMotion(greenPiecesArray) || AnyInMotion(redPieces) || AnyInMotion(greenPieces);

    /// <summary>
    /// A click or a key during a move: every piece lands at once, captured pieces are gone, sounds stop, and the turn
    /// passes as it would have after the full animation.
    /// </summary>
    public void FinishMoveAnimations()
    {
        if (!IsAnimatingMove)
            return;
        var pieces = redPiecesArray.Concat(greenPiecesArray).Concat(redPieces).Concat(greenPieces).Distinct().Where(p => !p.IsDestroyed).ToList();
        jumpSound?.Stop();
        attackSound?.Stop();
        // The castling rook lands first, so the king's landing, which ends the move, comes last as it does in play.
        foreach (var mover in pieces.Where(p => p.IsMoving).OrderBy(p => p.isCastlingMove ? 0 : 1))
            mover.CompleteMove();
        foreach (var fallen in pieces.Where(p => p.attacked))
            fallen.Vanish();
    }

    /// <summary>A press anywhere, on the board, beside it or on a button, does not wait for a move either.</summary>
    public void OnAnyPointerDown(PointerEventData eventData) => FinishMoveAnimations();

    private void ApplyPace(AnimationPace pace)
    {
        animationPace = pace;
        foreach (var piece in redPieces.Concat(greenPieces))
            piece.SetPace(PaceFactor);
    }

    // Captured pieces have left the side's list but fly on until they are off the board; the arrays still hold them.
    private static bool AnyInMotion(IReadOnlyList<Piece> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            if (!pieces[i].IsDestroyed && (pieces[i].IsMoving || pieces[i].attacked))
                return true;
        }
        return false;
    }
}
