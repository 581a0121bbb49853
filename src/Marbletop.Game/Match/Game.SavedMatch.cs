using Marbletop.Chess.Notation;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private MatchSetup _setup = new(0, string.Empty, string.Empty, string.Empty, false, TimeControl.None);

    /// <summary>The window closes: the match as it stands is kept.</summary>
    protected override void OnApplicationQuit() => SaveMatch();

    // The setup to play: a "Continue" resumes the saved match; any other new match on one device clears it.
    private SavedMatch? ChooseSetup()
    {
        var store = Host.Store;
        _setup = MatchSetup.FromStore(store);
        if (store.GetInt(SavedMatches.ResumeKey) == 1)
        {
            store.DeleteKey(SavedMatches.ResumeKey);
            if (SavedMatches.Read(store, Logger) is { } saved)
            {
                _setup = saved.Setup;
                return saved;
            }
        }
        else if (_setup.Mode != (int)GameMode.Online)
        {
            SavedMatches.Clear(store);
        }

        return null;
    }

    /// <summary>Plays the saved moves on the position and the record and puts the pieces where they stand.</summary>
    private void Resume(SavedMatch saved)
    {
        foreach (var text in saved.Moves)
        {
            var (move, promotion) = MoveText.Find(abstractBoard, text)!.Value;
            abstractBoard.moveAndPromote(move, promotion);
        }

        record.Replay(saved.Moves);
        hintsLeft = saved.HintsLeft;
        ResumeClocks(saved);
        ArrangePieces(animate: false);
        if (gameMode == GameMode.TwoPlayer && !abstractBoard.whiteTurnToMove)
        {
            FaceGreenSide();
        }

        Logger.LogInformation("Resumed a match of {Count} moves", saved.Moves.Count);
        moveListPanel.Show(record.Moves);
        // Before the turn opens: the computer's search may start on the position then.
        CheckEndGame();
        player1Turn = !abstractBoard.whiteTurnToMove;
        SwitchPlayer(false);
    }

    // Kept after every move, on one device only, and only while the match goes on.
    private void SaveMatch()
    {
        if (gameMode == GameMode.Online || gameFinished)
        {
            return;
        }

        if (record.Moves.Count == 0)
        {
            SavedMatches.Clear(Host.Store);
            return;
        }

        var toMoveLeft = matchClock?.Remaining(abstractBoard.whiteTurnToMove);
        SavedMatches.Write(Host.Store, new SavedMatch(_setup, [.. record.Moves.Select(m => m.Text)], hintsLeft, _clockAfterMove, toMoveLeft));
    }
}
