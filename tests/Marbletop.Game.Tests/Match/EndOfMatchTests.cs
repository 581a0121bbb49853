using Marbletop.Chess.Notation;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class EndOfMatchTests
{
    public static TheoryData<string, string[], string, bool, string, string[]> Mates => new()
    {
        // name, moves, winner's text, player 1 wins, mated king's tile, attackers' tiles
        { "fool's mate", ["f2f3", "e7e5", "g2g4", "d8h4"], " \u2068Ben\u2069 won the game ", false, "e1", ["h4"] },
        { "scholar's mate", ["e2e4", "e7e5", "f1c4", "b8c6", "d1h5", "g8f6", "h5f7"], " \u2068Anna\u2069 won the game ", true, "e8", ["f7"] },
    };

    [Theory]
    [MemberData(nameof(Mates))]
    public void A_mate_shows_the_winner_marks_the_king_and_flashes_the_attackers(
        string name, string[] moves, string text, bool player1Wins, string kingTile, string[] attackers)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll(moves);
        // What the attackers' tiles show as the match ends: the mating move's tile keeps its last-move tint.
        var originals = attackers.Select(t => game.GetCube(t)!.GetComponent<MeshRenderer>()!.Material).ToList();
        Assert.DoesNotContain(game.pinkSquare, originals);

        Assert.True(game.gameFinished, name);
        Assert.False(game.canSelect);
        Assert.Equal(text, game.playerNameText.Value);
        Assert.Equal(player1Wins ? new Color(1, 0.7f, 0.2f) : new Color(0.2f, 1, 0.2f), game.nameBack.Color);
        // The banner grows to 0.15 of the screen height (720) and sits half a screen down.
        Assert.Equal(108 * 6, game.nameBack.RectTransform!.Size.X, 0.01f);
        Assert.Equal(108, game.nameBack.RectTransform.Size.Y, 0.01f);
        Assert.Equal(81, game.playerNameText.FontSize);
        Assert.Same(game.redSquare, game.GetCube(kingTile)!.GetComponent<MeshRenderer>()!.Material);
        Assert.All(game.redPieces, p => Assert.Equal((true, player1Wins), (p.finished, p.win)));
        Assert.All(game.greenPieces, p => Assert.Equal((true, !player1Wins), (p.finished, p.win)));
        var flashing = game.highlightedMeshRenderers!;
        Assert.Equal(attackers, flashing.Select(r => r.Name));

        // The attackers' tiles and the banner blink in step: 0.4 s on, 0.15 s off.
        var seen = new List<(bool Pink, bool Banner)>();
        for (var i = 0; i < match.Frames(1.1f); i++)
        {
            match.Runner.Step();
            seen.Add((flashing[0].Material == game.pinkSquare, game.nameBack.SceneObject.ActiveSelf));
        }

        Assert.All(seen, s => Assert.Equal(s.Pink, s.Banner));
        Assert.Contains(seen, s => s.Pink);
        Assert.Contains(seen, s => !s.Pink);
        Assert.Equal(originals, flashing.Select((r, i) => r.Material == game.pinkSquare ? game.originalMats![i] : r.Material));
        var onRun = seen.SkipWhile(s => !s.Pink).TakeWhile(s => s.Pink).Count();
        Assert.InRange(onRun, 11, 13);

        // The winners smile, the losers look sad.
        var winner = (player1Wins ? game.redPieces : game.greenPieces)[0].meshRenderer!;
        var loser = (player1Wins ? game.greenPieces : game.redPieces)[0].meshRenderer!;
        Assert.True(winner.GetBlendShapeWeight(1) > 90 && winner.GetBlendShapeWeight(3) < 10);
        Assert.True(loser.GetBlendShapeWeight(3) > 90 && loser.GetBlendShapeWeight(1) < 10);
    }

    [Fact]
    public void A_side_without_moves_and_not_in_check_is_stalemated_and_every_piece_loses()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;

        // The shortest known stalemate: green is left with no move after ten moves of red.
        match.PlayAll(
            "e2e3", "a7a5", "d1h5", "a8a6", "h5a5", "h7h5", "h2h4", "a6h6", "a5c7", "f7f6",
            "c7d7", "e8f7", "d7b7", "d8d3", "b7b8", "d3h7", "b8c8", "f7g6", "c8e6");

        Assert.True(game.gameFinished);
        Assert.False(game.checkmateOn);
        Assert.Equal(" Stalemate! ", game.playerNameText.Value);
        Assert.Equal(new Color(1, 0, 0), game.nameBack.Color);
        Assert.Null(game.highlightedMeshRenderers);
        var all = game.redPieces.Concat(game.greenPieces).ToList();
        Assert.Equal((10, 16), (game.greenPieces.Count, game.redPieces.Count));
        Assert.All(all, p => Assert.Equal((true, false), (p.finished, p.win)));
        match.Runner.Step(match.Frames(1));
        Assert.All(all, p => Assert.True(p.meshRenderer!.GetBlendShapeWeight(3) > 90));
        // Only the banner blinks.
        var banner = new HashSet<bool>();
        for (var i = 0; i < match.Frames(1); i++)
        {
            match.Runner.Step();
            banner.Add(game.nameBack.SceneObject.ActiveSelf);
        }

        Assert.Equal(2, banner.Count);
    }

    [Fact]
    public void Knights_shuffling_back_and_forth_end_the_match_in_a_draw_by_repetition()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;

        match.PlayAll("g1f3", "g8f6", "f3g1", "f6g8", "b1c3", "b8c6", "c3b1");
        Assert.False(game.gameFinished);
        match.Play("c6b8");

        Assert.True(game.gameFinished);
        Assert.False(game.canSelect);
        Assert.Equal(" Draw by repetition ", game.playerNameText.Value);
        Assert.Equal(new Color(1, 0, 0), game.nameBack.Color);
        Assert.Null(game.highlightedMeshRenderers);
        Assert.All(game.redPieces.Concat(game.greenPieces), p => Assert.Equal((true, false), (p.finished, p.win)));
    }

    public static TheoryData<string, string> EndsOfPositions => new()
    {
        // position with the side to move, the banner's text
        { "4k3/8/8/8/8/8/8/4K1N1 b - - 0 1", " Draw: not enough pieces to mate " },
        { "4k3/8/8/8/8/8/8/R3K3 b - - 100 80", " Draw by the fifty-move rule " },
        // A mate given on the hundredth half-move still wins, and a stalemate stays a stalemate.
        { "R3k3/8/4K3/8/8/8/8/8 b - - 100 80", " \u2068Anna\u2069 won the game " },
        { "k7/2Q5/8/8/8/8/8/4K3 b - - 100 80", " Stalemate! " },
    };

    [Theory]
    [MemberData(nameof(EndsOfPositions))]
    public void The_end_check_knows_the_draw_rules_and_puts_mate_and_stalemate_first(string fen, string text)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        game.abstractBoard = Fen.Parse(fen);

        Assert.True(game.CheckEndGame());
        Assert.True(game.gameFinished);
        Assert.Equal(text, game.playerNameText.Value);
    }

    [Fact]
    public void In_check_the_sound_plays_and_the_marker_follows_the_selection()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;

        match.PlayAll("e2e4", "f7f6");
        match.Tap("d1");
        match.Tap("h5");
        match.Runner.StepUntil(() => game.checkmateOn, 300);
        Assert.True(game.checkMateSound!.IsPlaying);
        match.Runner.StepUntil(() => game.canSelect, 300);


        Assert.False(game.gameFinished);
        Assert.True(game.checkMate.ActiveSelf);
        Assert.Equal(game.GetCube("e8")!.Transform.Position + new System.Numerics.Vector3(0, 0.005f, 0), game.checkMate.Transform.Position);

        // Selecting the king hides the marker; any other piece, or tapping the king again, shows it.
        (string Tap, bool Shown)[] steps = [("e8", false), ("g7", true), ("e8", false), ("e8", true)];
        foreach (var (tap, shown) in steps)
        {
            match.Tap(tap);
            Assert.Equal(shown, game.checkMate.ActiveSelf);
        }

        match.Play("g7g6");
        Assert.False(game.checkmateOn);
        Assert.False(game.checkMate.ActiveSelf);
    }

    [Fact]
    public void A_hit_king_ends_the_match_at_once_and_stays_where_it_stands_with_the_losing_face()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        var king = game.greenKing;
        var standing = king.Transform.Position;

        king.Attacked();
        match.Runner.Step(match.Frames(1.5f));

        Assert.True(game.gameFinished);
        Assert.Equal(" \u2068Anna\u2069 won the game ", game.playerNameText.Value);
        Assert.DoesNotContain(king, game.greenPieces);
        Assert.False(king.IsDestroyed);
        Assert.Equal(standing, king.Transform.Position);
        Assert.Equal((true, false), (king.finished, king.win));
        Assert.True(king.meshRenderer!.GetBlendShapeWeight(3) > 90);
        Assert.Equal("Lose", king.GetComponent<Marbletop.Platform.Animation.Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("fa")]
    public void The_winners_text_reads_as_name_then_text_in_every_direction(string language)
    {
        var settings = MatchMoves.TwoPlayers();
        settings["language"] = language;
        using var match = MatchScene.Start(settings);

        match.Game.EndGame(player1Wins: false);

        // One sentence in logical order, the name first; in Arabic and Farsi it reads from the right, name included.
        var shown = match.Game.playerNameText.Value.Trim();
        Assert.Equal(match.Game.lm.GetText("won the game").Replace("{name}", "\u2068Ben\u2069", StringComparison.Ordinal), shown.TrimStart('\u200F'));
        Assert.Equal(language == "en" ? 0 : 1, BidiParagraph.BaseLevelOf(shown));
    }

    // A name in another script keeps the sentence in the menu language's direction, and its own letters in theirs.
    [Theory]
    [InlineData("en", "گچپژ یی", 0)]
    [InlineData("fa", "Ben", 1)]
    [InlineData("ar", "گچپژ یی", 1)]
    public void A_name_in_another_script_leaves_the_winners_sentence_in_its_language_direction(string language, string name, int level)
    {
        var settings = MatchMoves.TwoPlayers();
        settings["language"] = language;
        settings["Player2Name"] = name;
        using var match = MatchScene.Start(settings);

        match.Game.EndGame(player1Wins: false);

        var shown = match.Game.playerNameText.Value.Trim();
        Assert.Equal(level, BidiParagraph.BaseLevelOf(shown));
        Assert.Contains(name, shown, StringComparison.Ordinal);
    }
}
