using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Notation;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class MatchControlsTests
{
    [Theory]
    [InlineData("1", false, "\u2068Ben\u2069 won the game", "0-1")]
    [InlineData("0", false, "\u2068Computer\u2069 won the game", "0-1")]
    [InlineData("0", true, "\u2068Computer\u2069 won the game", "1-0")]
    public void Resigning_after_the_question_gives_the_other_side_the_match(string mode, bool playerIsGreen, string banner, string result)
    {
        var settings = MatchMoves.TwoPlayers();
        settings["GameMode"] = mode;
        settings["PlayerSide"] = playerIsGreen ? "1" : "0";
        settings["difficulty"] = "easy";
        using var match = MatchScene.Start(settings);
        var game = match.Game;
        match.Runner.StepUntil(() => game.canSelect, 20000);

        game.AskResign();
        Assert.True(game.resignQuestion.SceneObject.ActiveSelf);
        Assert.False(game.gameFinished);
        game.Resign();

        Assert.True(game.gameFinished);
        Assert.Equal(banner, game.playerNameText.Value.Trim());
        Assert.False(game.resignQuestion.SceneObject.ActiveSelf);
        Assert.Equal(result, game.matchResult);
        match.Runner.Step();
        // The end screen offers the game to keep instead of the match's own controls.
        Assert.True(game.saveGameEndButton.SceneObject.ActiveSelf);
        Assert.False(game.takeBackButton.SceneObject.ActiveSelf || game.resignButton.SceneObject.ActiveSelf || game.hintButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Save_game_writes_the_pgn_with_its_review_into_the_games_folder_and_says_where()
    {
        var folder = Directory.CreateTempSubdirectory("marbletop-games-");
        try
        {
            var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 25, 14, 30, 5, TimeSpan.Zero));
            clock.SetLocalTimeZone(TimeZoneInfo.Utc);
            using var match = MatchScene.Start(
                MatchMoves.TwoPlayers(),
                options: new GameHostOptions { RandomSeed = 1, DataFolder = folder.FullName, TimeProvider = clock });
            var review = match.Game.review!;
            review.limits = SearchLimits.Unlimited(4);
            match.PlayAll("f2f3", "e7e5", "g2g4", "d8h4");
            match.Runner.StepUntil(() => review.Analysis is not null, 100000);

            var path = match.Game.SaveGame();

            Assert.Equal(Path.Combine(folder.FullName, "games", "marbletop-20261225-143005.pgn"), path);
            var text = File.ReadAllText(path!);
            Assert.Contains("[Date \"2026.12.25\"]", text, StringComparison.Ordinal);
            Assert.Contains("[White \"Anna\"]\n[Black \"Ben\"]\n[Result \"0-1\"]", text, StringComparison.Ordinal);
            Assert.Contains("[Annotator \"Marbletop\"]", text, StringComparison.Ordinal);
            Assert.Contains("2. g4?? {[%eval #-1]} (2. ", text, StringComparison.Ordinal);
            Assert.EndsWith(" 2... Qh4# 0-1\n", text, StringComparison.Ordinal);
            Assert.Equal(["f3", "e5", "g4", "Qh4#"], PgnReader.Read(text).Single().Moves);
            Assert.Equal("Saved to \u2068" + path + "\u2069", match.Game.notice.Line.Value);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_with_the_folder()
    {
        var notAFolder = Path.GetTempFileName();
        try
        {
            using var match = MatchScene.Start(MatchMoves.TwoPlayers(), options: new GameHostOptions { RandomSeed = 1, DataFolder = notAFolder });
            match.Play("e2e4");

            Assert.Null(match.Game.SaveGame());

            Assert.Equal($"The game could not be saved in \u2068{Path.Combine(notAFolder, "games")}\u2069", match.Game.notice.Line.Value);
            Assert.True(match.Game.notice.IsShown);
            match.Runner.Step(match.Frames(4.5f));
            Assert.False(match.Game.notice.IsShown);
        }
        finally
        {
            File.Delete(notAFolder);
        }
    }

    [Fact]
    public void A_match_opened_on_unreadable_settings_says_once_that_they_were_reset()
    {
        var profile = Path.GetTempFileName();
        try
        {
            File.WriteAllText(profile, "{\"schemaVersion\": 1, \"ints\": {\"PieceMoods\": \"yes\"}}");
            using var match = MatchScene.Start(MatchMoves.TwoPlayers(), options: new GameHostOptions { RandomSeed = 1, StorePath = profile });

            Assert.True(match.Game.notice.IsShown);
            Assert.Equal("Some saved settings could not be read and were reset", match.Game.notice.Line.Value);
            Assert.False(match.Runner.Host.Store.TakeLoadLoss());
        }
        finally
        {
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(profile)!, Path.GetFileName(profile) + "*"))
            {
                File.Delete(file);
            }
        }
    }

    [Theory]
    [InlineData("e2e4", "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1")]
    [InlineData("e2e4 d7d5 e4d5", "rnbqkbnr/ppp1pppp/8/3P4/8/8/PPPP1PPP/RNBQKBNR b KQkq - 0 2")]
    [InlineData("g1f3 g8f6 f3g1 f6g8", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 4 3")]
    public void Control_c_puts_the_position_on_the_clipboard_as_fen_with_the_move_number(string moves, string fen)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        match.PlayAll(moves.Split(' '));

        match.Game.CopyPosition();

        var backend = (HeadlessBackend)match.Runner.Host.Backend;
        Assert.Equal(fen, backend.ClipboardText);
    }

    [Fact]
    public void A_hint_lights_two_tiles_for_two_seconds_and_there_are_three_per_match()
    {
        using var match = MatchScene.Start(new Dictionary<string, string> { ["GameMode"] = "0", ["difficulty"] = "easy", ["language"] = "en" });
        var game = match.Game;
        Assert.Equal("Hint (\u20683\u2069)", game.hintButton.GetComponentInChildren<Platform.UI.Text>()!.Value);

        game.ShowHint();
        match.Runner.StepUntil(() => game.shownHint is not null, 20000);
        var hint = game.shownHint!;
        var lit = game.allCubes.Where(c => c.GetComponent<MeshRenderer>()?.Material == game.hintSquare).Select(c => c.Name).ToList();

        Assert.Equal(2, lit.Count);
        Assert.Contains(Chess.cgGlobal.SquareNames[hint.from], lit);
        Assert.Contains(Chess.cgGlobal.SquareNames[hint.to], lit);
        Assert.Empty(game.abstractBoard.moves);
        Assert.Equal("Hint (\u20682\u2069)", game.hintButton.GetComponentInChildren<Platform.UI.Text>()!.Value);

        match.Runner.Step(match.Frames(2.1f));
        Assert.Null(game.shownHint);
        Assert.DoesNotContain(game.allCubes, c => c.GetComponent<MeshRenderer>()?.Material == game.hintSquare);

        game.hintsLeft = 0;
        Assert.False(game.CanHint);
    }
}
