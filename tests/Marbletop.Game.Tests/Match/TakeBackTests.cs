using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class TakeBackTests
{
    public static TheoryData<string, string[], string?> TwoPlayerCases => new()
    {
        { "capture", ["e2e4", "d7d5", "e4d5"], null },
        { "castling", ["e2e4", "e7e5", "g1f3", "b8c6", "f1c4", "g8f6", "e1g1"], null },
        { "en passant", ["e2e4", "a7a6", "e4e5", "d7d5", "e5d6"], null },
        { "queen over a rook", ["a2a4", "b7b5", "a4b5", "a7a6", "b5a6", "c8b7", "a6b7", "b8c6", "b7a8"], Game.Match.Game.QueenChoice },
        { "knight over a rook", ["a2a4", "b7b5", "a4b5", "a7a6", "b5a6", "c8b7", "a6b7", "b8c6", "b7a8"], Game.Match.Game.KnightChoice },
    };

    [Theory]
    [MemberData(nameof(TwoPlayerCases))]
    public void Two_players_take_back_one_move_at_a_time_to_the_exact_earlier_position(string name, string[] moves, string? promotion)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll(moves);
        if (promotion is not null)
        {
            (promotion == Game.Match.Game.QueenChoice ? game.chooseQueen : game.chooseKnight).GetComponent<Button>()!.OnClick.Invoke();
            match.Runner.StepUntil(() => game.canSelect, match.Frames(4));
        }

        for (var kept = moves.Length - 1; kept >= moves.Length - 3; kept--)
        {
            Assert.True(game.CanTakeBack, name);
            game.TakeBack();
            match.Runner.Step(match.Frames(1.5f));

            AssertSamePosition(Replayed(moves[..kept]), game.abstractBoard);
            AssertSamePosition(game.abstractBoard, game.record.Position);
            Assert.Equal(kept, game.record.Moves.Count);
            match.AssertPiecesAgreeWithRules();
            Assert.All(game.allCubes.Where(c => c.piece is not null), c => Assert.Equal(c.Transform.Position.X, c.piece!.Transform.Position.X, 3));
            Assert.Equal(kept % 2 == 0, game.player1Turn);
            Assert.True(game.canSelect);
        }

        // The board turned back to whoever moves now.
        match.Runner.Step(match.Frames(1));
        Assert.Equal(game.player1Turn ? 0 : 180, game.camPivot.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Against_the_computer_the_reply_goes_with_the_players_move()
    {
        using var match = MatchScene.Start(Computer());
        var game = match.Game;
        match.Play("e2e4");
        match.Runner.StepUntil(() => game.player1Turn && game.canSelect, 20000);
        Assert.Equal(2, game.abstractBoard.moves.Count);

        game.TakeBack();
        // A search still running on its thread (the warm-up, on a loaded machine) is waited for before the take back.
        match.Runner.StepUntil(() => game.canSelect, 20000);
        match.Runner.Step(match.Frames(1.5f));

        AssertSamePosition(new cgBoard(null), game.abstractBoard);
        Assert.Empty(game.record.Moves);
        match.AssertPiecesAgreeWithRules();
        Assert.True(game.player1Turn && game.canSelect);
        Assert.False(game.CanTakeBack);
    }

    [Fact]
    public void While_the_computer_thinks_only_the_players_move_goes_and_the_search_is_dropped()
    {
        using var match = MatchScene.Start(Computer("difficult"));
        var game = match.Game;
        match.Tap("e2");
        match.Tap("e4");
        match.Runner.StepUntil(() => game.record.Moves.Count == 2 && game.player1Turn && game.canSelect, 20000);
        var afterReply = Fen.Write(game.abstractBoard);
        match.Tap("d2");
        match.Tap("d4");
        match.Runner.StepUntil(() => game.computerThinking, match.Frames(3));

        Assert.True(game.CanTakeBack);
        game.TakeBack();
        // Taking back the reply too would hand the turn to the computer, which would think again.
        match.Runner.StepUntil(() => game.canSelect || game.computerThinking, 20000);
        Assert.False(game.computerThinking);
        match.Runner.Step(match.Frames(3));

        Assert.Equal(afterReply, Fen.Write(game.abstractBoard));
        Assert.Equal(2, game.record.Moves.Count);
        Assert.False(game.engine!.IsSearching);
        Assert.True(game.player1Turn && game.canSelect);
        match.AssertPiecesAgreeWithRules();
    }

    [Fact]
    public void Playing_green_the_computer_opens_from_the_far_side_and_its_opening_cannot_be_taken_back()
    {
        var settings = Computer();
        settings["PlayerSide"] = "1";
        settings["Player1Name"] = "Anna";
        using var match = MatchScene.Start(settings);
        var game = match.Game;
        match.Runner.StepUntil(() => game.canSelect, 20000);

        Assert.Single(game.abstractBoard.moves);
        Assert.False(game.player1Turn);
        Assert.Equal("Anna", game.player2Name);
        Assert.Equal(LanguageHelper.GetTextValue("computer"), game.player1Name);
        Assert.Equal(180, game.camPivot.Transform.LocalEulerAngles.Y, 1);
        Assert.False(game.CanTakeBack);

        var reply = game.abstractBoard.findStrictLegalMoves(false)[0];
        match.Play(MoveText.Write(reply));
        // The computer's second move must have come and the turn passed back, or the take back would meet its search.
        match.Runner.StepUntil(() => game.record.Moves.Count == 3 && game.canSelect && !game.player1Turn, 20000);
        game.TakeBack();
        match.Runner.StepUntil(() => game.record.Moves.Count == 1 && game.canSelect, match.Frames(3));
        Assert.Single(game.abstractBoard.moves);
        Assert.False(game.player1Turn);
    }

    [Fact]
    public void Refused_online_and_after_the_end()
    {
        using (var finished = MatchScene.Start(MatchMoves.TwoPlayers()))
        {
            finished.PlayAll("f2f3", "e7e5", "g2g4", "d8h4");
            Assert.True(finished.Game.gameFinished);
            finished.Game.TakeBack();
            finished.Runner.Step(finished.Frames(1.5f));
            Assert.Equal(4, finished.Game.abstractBoard.moves.Count);
        }

        using var online = MatchScene.Start(new Dictionary<string, string> { ["GameMode"] = "2", ["language"] = "en" }, onlineHost: true);
        online.Game.CanStartOnlineGame();
        online.Tap("e2");
        online.Tap("e4");
        online.Runner.Step(online.Frames(1.5f));
        Assert.False(online.Game.CanTakeBack);
        online.Game.TakeBack();
        online.Runner.Step(online.Frames(1.5f));
        Assert.Single(online.Game.abstractBoard.moves);
    }

    private static Dictionary<string, string> Computer(string difficulty = "easy") => new()
    {
        ["GameMode"] = "0",
        ["difficulty"] = difficulty,
        ["language"] = "en",
    };

    private static cgBoard Replayed(string[] moves)
    {
        var board = new cgBoard(null);
        foreach (var text in moves)
        {
            var (move, promotion) = MoveText.Find(board, text)!.Value;
            board.moveAndPromote(move, promotion);
        }

        return board;
    }

    private static void AssertSamePosition(cgBoard expected, cgBoard actual)
    {
        Assert.Equal(Fen.Write(expected), Fen.Write(actual));
        Assert.Equal(expected.moves.Select(m => m.ToString()), actual.moves.Select(m => m.ToString()));
        Assert.Equal((expected.whiteHasCastled, expected.blackHasCastled), (actual.whiteHasCastled, actual.blackHasCastled));
        foreach (var white in new[] { true, false })
        {
            Assert.Equal(expected.longCastlingRights(white), actual.longCastlingRights(white));
            Assert.Equal(expected.shortCastlingRights(white), actual.shortCastlingRights(white));
        }
    }
}
