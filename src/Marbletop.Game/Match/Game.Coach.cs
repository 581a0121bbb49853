using Marbletop.Chess;
using Marbletop.Chess.Ai.Coach;
using Marbletop.Chess.Moves;
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    /// <summary>Whether a move that would leave pieces hanging waits for a second tap, those pieces worried; never online.</summary>
    public bool coachOn;

    /// <summary>The target tile whose move the coach has warned about; a second tap on it plays the move.</summary>
    private Cube? _coachWarnedTarget;

    /// <summary>Plays the move to <paramref name="target"/>, unless the coach first shows the pieces it would leave hanging.</summary>
    private void PlayMoveOrWarn(Cube target)
    {
        if (coachOn && !IsComputerTurn && !_replaying && target != _coachWarnedTarget && WarnOfHangingPieces(GetMove(target)!))
        {
            _coachWarnedTarget = target;
            ShowNotice(LanguageHelper.GetTextValue("tap again to play"));
            return;
        }

        if (_coachWarnedTarget is not null)
        {
            _coachWarnedTarget = null;
            notice.SceneObject.SetActive(false);
        }

        PlayMove(target);
    }

    // The pieces stand where they are until the move is made, so the mover (and a castling rook) is found by its
    // square after the move.
    private bool WarnOfHangingPieces(cgSimpleMove move)
    {
        var hanging = HangingPieces.After(abstractBoard, move);
        foreach (var (square, attacker) in hanging)
        {
            var piece = square == move.to ? selectedCube?.piece
                : move is cgCastlingMove castling && square == castling.secondTo ? GetCube(cgGlobal.SquareNames[castling.secondFrom])?.piece
                : GetCube(cgGlobal.SquareNames[square])?.piece;
            piece?.SetMood(PieceMood.Worried, GetCube(cgGlobal.SquareNames[attacker])?.Transform.Position);
        }

        return hanging.Count > 0;
    }

    /// <summary>A tap elsewhere drops the warning: the pieces take the moods of the position again.</summary>
    private void DropCoachWarning()
    {
        if (_coachWarnedTarget is null)
        {
            return;
        }

        _coachWarnedTarget = null;
        notice.SceneObject.SetActive(false);
        UpdateMoods();
    }
}
