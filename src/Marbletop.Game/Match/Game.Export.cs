using System.Globalization;
using Marbletop.Chess.Analysis;
using Marbletop.Chess.Notation;
using Marbletop.Game.Menu;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private const string GamesFolderName = "games";
    private const string FolderPlaceholder = "{folder}";

    /// <summary>The result as PGN writes it: "1-0", "0-1", "1/2-1/2", or "*" while the match goes on.</summary>
    public string matchResult = PgnHeader.Unfinished;

    /// <summary>"Save game": writes the match as PGN into the player's games folder, with its review once there is one, and says where.</summary>
    /// <returns>The file written, or null when it could not be.</returns>
    public string? SaveGame()
    {
        if (Host.Application.DataFolder is not { } dataFolder)
        {
            Logger.LogWarning("No folder for the player's files; the game is not saved");
            return null;
        }

        var now = Host.Application.WallClock.GetLocalNow();
        var header = new PgnHeader(
            Event: gameMode switch
            {
                GameMode.SinglePlayer => $"Marbletop, computer ({_setup.Difficulty})",
                GameMode.TwoPlayer => "Marbletop, two players",
                _ => "Marbletop, online",
            },
            Site: "Marbletop",
            Date: now.ToString("yyyy.MM.dd", CultureInfo.InvariantCulture),
            Round: "-",
            White: player1Name,
            Black: player2Name,
            Result: matchResult,
            TimeControl: matchClock?.Control.ToPgnTag(),
            Termination: _lostOnTime ? PgnHeader.TimeForfeit : null);
        var folder = Path.Combine(dataFolder, GamesFolderName);
        var path = Path.Combine(folder, $"marbletop-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.pgn");
        try
        {
            Directory.CreateDirectory(folder);
            // Written beside its place and moved there, so a half-written game never takes a finished one's name.
            var partial = path + ".partial";
            IReadOnlyList<string> clocks = [.. _clockAfterMove.Select(ClockComment)];
            File.WriteAllText(partial, review?.Analysis is { } analysis
                ? ReviewPgn.Write(header, analysis, clocks)
                : Pgn.Write(header, [.. record.Moves.Select(m => m.San)], [.. clocks.Select(c => new MoveAnnotation(Comment: c))]));
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError(e, "The game could not be saved to {Path}", path);
            ShowNotice(LanguageHelper.GetTextValue("save failed", folder, FolderPlaceholder));
            return null;
        }

        Logger.LogInformation("Game saved to {Path}", path);
        ShowNotice(LanguageHelper.GetTextValue("saved to") + " " + LanguageHelper.Isolated(path));
        return path;
    }

    /// <summary>Ctrl+C: the current position as FEN on the clipboard.</summary>
    public void CopyPosition()
    {
        if (Host.Application.SetClipboardText(Fen.Write(record.Position, record.FullMoveNumber)))
        {
            ShowNotice(LanguageHelper.GetTextValue("position copied"));
        }
    }

    private void OnMatchOver(string result)
    {
        matchResult = result;
        SavedMatches.Clear(Host.Store);
        review?.Begin();
        RateThePlayer(result);
        resignQuestion.SceneObject.SetActive(false);
    }
}
