using Marbletop.Chess.Notation;
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class SavedMatchTests
{
    [Fact]
    public void Two_players_resume_exactly_with_castling_rights_and_an_en_passant_chance_open()
    {
        string saved;
        string fen;
        string[] san;
        using (var first = MatchScene.Start(MatchMoves.TwoPlayers()))
        {
            first.PlayAll("e2e4", "a7a6", "e4e5", "d7d5");
            saved = first.Runner.Host.Store.GetString(SavedMatches.Key);
            fen = Fen.Write(first.Game.abstractBoard);
            san = [.. first.Game.record.Moves.Select(m => m.San)];
        }

        Assert.Contains("d6", fen, StringComparison.Ordinal);
        using var second = MatchScene.Start(Resuming(MatchMoves.TwoPlayers(), saved));
        var game = second.Game;

        Assert.Equal(fen, Fen.Write(game.abstractBoard));
        Assert.Equal(["e2e4", "a7a6", "e4e5", "d7d5"], game.abstractBoard.moves.Select(m => m.ToString()));
        Assert.Equal(san, game.record.Moves.Select(m => m.San));
        Assert.True(game.player1Turn && game.canSelect);
        Assert.Equal(0, game.camPivot.Transform.LocalEulerAngles.Y, 1);
        second.AssertPiecesAgreeWithRules();
        Assert.Equal("d5", game.moveListPanel.SceneObject.FindChild("blackMove1")!.GetComponent<Platform.UI.Text>()!.Value);

        // The chance is really there: the pawn takes en passant.
        second.Play("e5d6");
        Assert.Equal(0, second.Square("d5"));
    }

    [Fact]
    public void Against_the_computer_as_green_the_names_side_level_and_hints_come_back()
    {
        var settings = new Dictionary<string, string>
        {
            ["GameMode"] = "0",
            ["PlayerSide"] = "1",
            ["Player1Name"] = "Anna",
            ["difficulty"] = "easy",
            ["language"] = "en",
        };
        string saved;
        using (var first = MatchScene.Start(settings))
        {
            var game = first.Game;
            first.Runner.StepUntil(() => game.canSelect, 20000);
            game.hintsLeft = 1;
            first.Play(MoveText.Write(game.abstractBoard.findStrictLegalMoves(false)[0]));
            first.Runner.StepUntil(() => game.canSelect, 20000);
            saved = first.Runner.Host.Store.GetString(SavedMatches.Key);
        }

        // The menu has moved on to other settings since; the saved match keeps its own.
        using var second = MatchScene.Start(Resuming(MatchMoves.TwoPlayers(), saved));
        var resumed = second.Game;

        Assert.Equal(GameMode.SinglePlayer, resumed.gameMode);
        Assert.True(resumed.playerIsGreen);
        Assert.Equal("Anna", resumed.player2Name);
        Assert.Equal(1, resumed.hintsLeft);
        Assert.Equal(3, resumed.abstractBoard.moves.Count);
        Assert.False(resumed.player1Turn);
        Assert.Equal(180, resumed.camPivot.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(1, resumed.engine!.SearchDepthStrong);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"version":1,"mode":1,"player1":"A","player2":"B","difficulty":"easy","playerIsGreen":false,"hintsLeft":3,"moves":["e2e4","e2e4"]}""")]
    [InlineData("""{"version":1,"mode":2,"player1":"A","player2":"B","difficulty":"easy","playerIsGreen":false,"hintsLeft":3,"moves":[]}""")]
    [InlineData("""{"version":9,"mode":1,"player1":"A","player2":"B","difficulty":"easy","playerIsGreen":false,"hintsLeft":3,"moves":[]}""")]
    public void A_saved_match_that_cannot_be_read_is_set_aside_and_a_new_match_starts(string text)
    {
        using var match = MatchScene.Start(Resuming(MatchMoves.TwoPlayers(), text));
        var store = match.Runner.Host.Store;

        Assert.Empty(match.Game.abstractBoard.moves);
        Assert.True(match.Game.canSelect);
        Assert.False(store.HasKey(SavedMatches.Key));
        Assert.Equal(text, store.GetString(SavedMatches.UnreadableKey));
    }

    [Theory]
    [InlineData("{ not json", "it is not JSON (line 1)")]
    [InlineData("[1]", "it is not a JSON object")]
    [InlineData("""{"version":1,"player1":"A","player2":"B","difficulty":"easy","playerIsGreen":false,"hintsLeft":3,"moves":[]}""", "\"mode\" is missing")]
    [InlineData("""{"version":1,"mode":"1","player1":"A","player2":"B","difficulty":"easy","playerIsGreen":false,"hintsLeft":3,"moves":[]}""", "\"mode\" is not a whole number")]
    [InlineData("""{"version":1,"mode":1,"player1":"A","player2":"B","difficulty":"easy","playerIsGreen":false,"hintsLeft":1.5,"moves":[]}""", "\"hintsLeft\" is not a whole number")]
    [InlineData("""{"version":1,"mode":1,"player1":"A","player2":"B","difficulty":"easy","playerIsGreen":"no","hintsLeft":3,"moves":[]}""", "\"playerIsGreen\" is missing or not true or false")]
    [InlineData("""{"version":1,"mode":1,"player1":"A","player2":"B","difficulty":"easy","playerIsGreen":false,"hintsLeft":3,"moves":"e2e4"}""", "\"moves\" is not a list")]
    [InlineData("""{"version":1,"mode":1,"player1":"A","player2":"B","difficulty":"easy","playerIsGreen":false,"hintsLeft":3,"moves":[12]}""", "a move is not a text")]
    public void A_saved_match_that_cannot_be_read_is_reported_in_plain_words(string text, string reason)
    {
        Assert.Equal(reason, Assert.Throws<FormatException>(() => SavedMatch.Parse(text)).Message);
    }

    [Fact]
    public void A_finished_match_and_a_new_one_clear_the_saved_match()
    {
        using (var finished = MatchScene.Start(MatchMoves.TwoPlayers()))
        {
            finished.PlayAll("f2f3", "e7e5", "g2g4");
            Assert.True(finished.Runner.Host.Store.HasKey(SavedMatches.Key));
            finished.Play("d8h4");
            Assert.False(finished.Runner.Host.Store.HasKey(SavedMatches.Key));
        }

        var settings = MatchMoves.TwoPlayers();
        settings[SavedMatches.Key] = "{}";
        using (var fresh = MatchScene.Start(settings))
        {
            Assert.False(fresh.Runner.Host.Store.HasKey(SavedMatches.Key));
        }
    }

    private static Dictionary<string, string> Resuming(Dictionary<string, string> settings, string saved)
    {
        settings[SavedMatches.Key] = saved;
        settings[SavedMatches.ResumeKey] = "1";
        return settings;
    }
}
