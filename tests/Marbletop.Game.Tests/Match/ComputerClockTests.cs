using System.Diagnostics;
using Marbletop.Chess;
using Marbletop.Chess.Ai;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.UI;
using Xunit.Abstractions;

namespace Marbletop.Game.Tests.Match;

/// <summary>The computer at 1+0 against a shallow search that moves at once and holds out long: the computer's search
/// runs on real time, so the frames are paced to the wall clock while it thinks, and its clock is charged what its
/// searches really take.</summary>
[Collection(nameof(LanguageHelper))]
[Trait("Category", "RealTime")]
public sealed class ComputerClockTests(ITestOutputHelper output)
{
    // Sixty moves each: far beyond where a minute runs short for a computer that does not manage its time.
    private const int PlyLimit = 120;

    private static readonly AlphaBetaSearch Opponent = new() { SearchDepthWeak = 2, SearchDepthStrong = 2, SearchDepthEndGame = 2, MaxDegreeOfParallelism = 1 };

    [Theory]
    [InlineData("difficult")]
    [InlineData("master")]
    public void The_computer_at_one_minute_never_loses_on_time(string level)
    {
        using var match = MatchScene.Start(new Dictionary<string, string>
        {
            ["GameMode"] = "0",
            ["difficulty"] = level,
            ["language"] = "en",
            ["TimeControl"] = "1+0",
        });
        var game = match.Game;
        // Two threads: the machine is shared, and a slower search only makes the test harder.
        game.engine!.MaxDegreeOfParallelism = 2;
        var choices = new Random(7);
        var frame = TimeSpan.FromSeconds(match.Runner.Backend.FrameTime);
        var pace = new Stopwatch();
        while (!game.gameFinished && game.record.Moves.Count < PlyLimit)
        {
            if (game.player1Turn && game.canSelect)
            {
                var candidates = Opponent.Analyze(game.record.CopyPosition(), true, (_, _) => { }, CancellationToken.None);
                AlphaBetaSearch._sortMovesOnBoardValue(candidates, true);
                // One of the two best, so that the games differ from the computer's own lines.
                var move = candidates[choices.Next(Math.Min(2, candidates.Count))];
                match.Tap(cgGlobal.SquareNames[move.from]);
                match.Tap(cgGlobal.SquareNames[move.to]);
            }

            if (game.scaleOptions)
            {
                game.chooseQueen.GetComponent<Button>()!.OnClick.Invoke();
            }

            pace.Restart();
            match.Runner.Step();
            while (game.computerThinking && pace.Elapsed < frame)
            {
                Thread.Sleep(1);
            }
        }

        var left = game.matchClock!.Remaining(false);
        output.WriteLine($"{level}: {game.record.Moves.Count} half-moves, {left:0.0} s left on the computer's clock, {game.matchResult}");
        Assert.True(left > 0, $"the computer lost on time after {game.record.Moves.Count} half-moves");
        Assert.DoesNotContain("on time", game.playerNameText.Value, StringComparison.Ordinal);
    }
}
