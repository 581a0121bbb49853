/*
 * Writes the line of text under the review's graph from the state the rest of the class keeps: a
 * waiting text while Analysis is null, both accuracies while SelectedMove is null, else the chosen
 * move with its verdict; Update asks for it again only when one of those two changes.
 */
using Marbletop.Chess.Analysis;
using Marbletop.Chess.Notation;
using Marbletop.Game.Menu;

namespace Marbletop.Game.Match;

public sealed partial class MatchReview
{
    private string CaptionText()
    {
        if (Analysis is null)
        {
            return LanguageHelper.GetTextValue("reviewing the game");
        }

        if (SelectedMove is not { } index)
        {
            // Each name and figure isolated, so that a right-to-left line keeps every name beside its own figure.
            return LanguageHelper.InReadingDirection(
                $"{LanguageHelper.Localization.GetText("accuracy")}: {Side(game.player1Name, Analysis.WhiteAccuracy)}, {Side(game.player2Name, Analysis.BlackAccuracy)}");
        }

        // In range because Select turns an index outside Moves into null.
        var move = Analysis.Moves[index];
        // Ply counts single moves from 0, so two share a number: 0 gives "1.", 1 gives "1..." and
        // 6 gives "4.".
        var number = $"{(move.Ply / 2) + 1}{(move.ByWhite ? "." : "...")}";
        var played = LanguageHelper.Isolated($"{number} {San.ToFigurines(move.San)}{move.Symbol}");
        // The last arm takes every class not named above it, so a new MoveClass would read as a
        // blunder until it gets its own arm.
        var verdict = LanguageHelper.Localization.GetText(move.Class switch
        {
            MoveClass.Best => "best move",
            MoveClass.Good => "good move",
            MoveClass.Inaccuracy => "inaccuracy",
            MoveClass.Mistake => "mistake",
            _ => "blunder",
        });
        var better = move.IsError
            ? $", {LanguageHelper.Localization.GetText("better move")} {LanguageHelper.Isolated(San.ToFigurines(move.BestSan))}"
            : string.Empty;
        return LanguageHelper.InReadingDirection($"{played}: {verdict}{better}");
    }

    /// <summary>
    /// The accuracy is rounded to a whole percent, 87.6 to "88%", in the same form whatever the
    /// system's culture.
    /// </summary>
    private static string Side(string name, double accuracy) =>
        $"{LanguageHelper.Isolated(LanguageHelper.JoinText(name))} {LanguageHelper.Isolated(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{accuracy:0}%"))}";
}
