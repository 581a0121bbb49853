using System.Collections;
using Marbletop.Chess;
using Marbletop.Chess.Moves;
using Marbletop.Platform.Tweens;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    /// <summary>The record of the match's moves: the move list, saves and exports read it.</summary>
    public MatchRecord record = new();

    /// <summary>True from the computer's search request until its move arrives.</summary>
    public bool computerThinking;

    private bool _takingBack;

    /// <summary>
    /// Whether a take back is possible now: on one device, during the match, with no promotion choice open, on the
    /// turn of a person (or while the computer thinks) and with a move of a person to take back.
    /// </summary>
    public bool CanTakeBack => gameMode != GameMode.Online && !gameFinished && !scaleOptions && !_takingBack
        && (canSelect || computerThinking) && MovesToTakeBack() > 0;

    /// <summary>
    /// Takes back the last move of a person: against the computer also its reply, or, while it thinks, only the
    /// player's move and the search is dropped; with two players one move, and the board turns back.
    /// </summary>
    public void TakeBack()
    {
        if (!CanTakeBack)
        {
            Logger.LogInformation("Take back refused: not available now");
            return;
        }

        var count = MovesToTakeBack();
        _takingBack = true;
        canSelect = false;
        matchClock?.Stop();
        if (computerThinking)
        {
            computerThinking = false;
            engine!.Cancel();
        }

        StartSequence(TakeBackWhenSearchEnded(count));
    }

    // The search plays on the match's position until its thread ends, so the position waits for it.
    private IEnumerator TakeBackWhenSearchEnded(int count)
    {
        while (engine is { IsSearching: true })
        {
            yield return null;
        }

        HighlightCube(null);
        checkMate.SetActive(false);
        for (var i = 0; i < count; i++)
        {
            abstractBoard.revert();
            record.TakeBack();
        }

        lastMove = null;
        // The tint shows the move the board now comes from, or nothing when no move is left.
        TintMove(abstractBoard.moves.Count > 0 ? abstractBoard.moves[^1] : null);
        RestoreClocks();
        ArrangePieces(animate: true);
        if (gameMode == GameMode.TwoPlayer)
        {
            Host.Tweens.RotateTo(camPivot, abstractBoard.whiteTurnToMove ? 0 : 180, 0.6f, 0.25f, Ease.InOutQuad);
        }

        _takingBack = false;
        moveListPanel.Show(record.Moves);
        CheckEndGame();
        OpenTurnAfterTakeBack();
    }

    /// <summary>Tints <paramref name="move"/>'s two tiles as the last move's, or clears the tint for no move.</summary>
    public void TintMove(cgSimpleMove? move)
    {
        if (move is null)
        {
            LastMoveTint.Clear();
        }
        else if (GetCube(cgGlobal.SquareNames[move.from]) is { } from && GetCube(cgGlobal.SquareNames[move.to]) is { } to)
        {
            LastMoveTint.Mark(from, to);
        }
    }

    // The side to move gets the turn as if the moves had never been played.
    private void OpenTurnAfterTakeBack()
    {
        player1Turn = !abstractBoard.whiteTurnToMove;
        SwitchPlayer(false);
    }

    private int MovesToTakeBack()
    {
        var recorded = record.Moves.Count;
        if (gameMode != GameMode.SinglePlayer)
        {
            return Math.Min(recorded, 1);
        }

        if (computerThinking)
        {
            return Math.Min(recorded, 1);
        }

        // On the player's turn the last move is the computer's reply; a lone opening move of the computer stays.
        return recorded >= 2 ? 2 : 0;
    }
}
