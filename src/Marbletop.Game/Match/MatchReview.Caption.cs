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
            return LanguageHelper.InReadingDirection(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"{LanguageHelper.Localization.GetText("accuracy")}: {LanguageHelper.JoinText(game.player1Name)} {Analysis.WhiteAccuracy:0}%, {LanguageHelper.JoinText(game.player2Name)} {Analysis.BlackAccuracy:0}%"));
        }

        var move = Analysis.Moves[index];
        var number = $"{(move.Ply / 2) + 1}{(move.ByWhite ? "." : "...")}";
        var played = Platform.Typography.BidiParagraph.Isolate($"{number} {San.ToFigurines(move.San)}{move.Symbol}");
        var verdict = LanguageHelper.Localization.GetText(move.Class switch
        {
            MoveClass.Best => "best move",
            MoveClass.Good => "good move",
            MoveClass.Inaccuracy => "inaccuracy",
            MoveClass.Mistake => "mistake",
            _ => "blunder",
        });
        var better = move.IsError
            ? $", {LanguageHelper.Localization.GetText("better move")} {Platform.Typography.BidiParagraph.Isolate(San.ToFigurines(move.BestSan))}"
            : string.Empty;
        return LanguageHelper.InReadingDirection($"{played}: {verdict}{better}");
    }
}
