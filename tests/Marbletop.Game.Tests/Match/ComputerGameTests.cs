using Marbletop.Chess;
using Marbletop.Chess.Logic;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.UI;
using Xunit.Abstractions;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class ComputerGameTests(ITestOutputHelper output)
{
    private const int MoveLimit = 150;

    [Fact]
    public void A_game_against_the_easy_computer_ends_by_the_rules_or_runs_its_length_with_legal_moves_only()
    {
        using var match = MatchScene.Start(new Dictionary<string, string> { ["GameMode"] = "0", ["difficulty"] = "easy", ["language"] = "en" });
        var game = match.Game;
        var choices = new Random(4);
        var moves = 0;
        while (!game.gameFinished && moves < MoveLimit)
        {
            Assert.True(game.player1Turn && game.canSelect);
            var legal = game.abstractBoard.findStrictLegalMoves(true);
            var move = legal[choices.Next(legal.Count)];
            match.Tap(cgGlobal.SquareNames[move.from]);
            match.Tap(cgGlobal.SquareNames[move.to]);
            Assert.Equal((move.from, move.to), (game.lastMove!.from, game.lastMove.to));
            // Nothing touches the position until the piece has landed and the computer's turn begins.
            var replies = game.abstractBoard.findStrictLegalMoves(false).Select(m => (m.from, m.to)).ToList();
            var played = game.abstractBoard.moves.Count;
            AwaitTurnBack(match);
            moves++;
            if (game.abstractBoard.moves.Count == played)
            {
                Assert.True(
                    game.gameFinished && (replies.Count == 0 || game.abstractBoard.DrawByRule != DrawRule.None),
                    "the computer did not reply although it had moves and the game was not drawn");
                break;
            }

            var reply = game.abstractBoard.moves[^1];
            Assert.Contains((reply.from, reply.to), replies);
            match.AssertPiecesAgreeWithRules();
            moves++;
        }

        output.WriteLine($"{moves} moves; {(game.gameFinished ? game.playerNameText.Value : "no result")}");
        Assert.True(game.gameFinished || moves >= MoveLimit);
    }

    // Steps through the landing, the computer's search (on its own thread), its two taps and its landing.
    private static void AwaitTurnBack(MatchScene match)
    {
        var game = match.Game;
        var sawComputerSelect = false;
        match.Runner.StepUntil(() =>
        {
            if (game.scaleOptions)
            {
                game.chooseQueen.GetComponent<Button>()!.OnClick.Invoke();
            }

            if (!game.player1Turn && game.selectedCube is not null)
            {
                sawComputerSelect = true;
                // The computer's selection shows, but no target markers.
                Assert.DoesNotContain(game.allCubes, c => c.SceneObject.FindChild("HighlightMove") is not null);
            }

            return game.gameFinished || (game.player1Turn && game.canSelect);
        }, 20000);
        Assert.True(sawComputerSelect || game.gameFinished);
    }
}
