using Marbletop.Chess;
using Marbletop.Chess.Moves;
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class PromotionTests
{
    [Fact]
    public void Without_a_pick_the_countdown_runs_blank_then_five_to_one_and_takes_a_queen_at_six_seconds()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll("h2h4", "g7g5", "h4g5", "g8f6", "g5g6", "f6e4", "g6g7", "e4d6", "g7h8");
        var pawn = match.PieceOn("h8")!;

        Assert.True(game.scaleOptions);
        Assert.True(game.chooseQueen.SceneObject.ActiveSelf && game.chooseKnight.SceneObject.ActiveSelf);
        Assert.Same(game.redQueen, game.chooseQueen.Sprite);
        Assert.Same(game.redKnight, game.chooseKnight.Sprite);
        Assert.True(game.optionSound!.IsPlaying);

        var shown = new List<string>();
        var scales = new List<float>();
        var frames = 0;
        while (game.scaleOptions)
        {
            if (shown.Count == 0 || shown[^1] != game.countdownText.Value)
            {
                shown.Add(game.countdownText.Value);
            }

            match.Runner.Step();
            frames++;
            if (game.scaleOptions)
            {
                scales.Add(game.chooseQueen.Transform.LocalScale.X);
            }

            Assert.True(frames < match.Frames(7), "no queen after seven seconds");
        }

        Assert.Equal(["", "5", "4", "3", "2", "1"], shown);
        Assert.InRange(frames * match.Runner.Backend.FrameTime, 5.9, 6.1);
        Assert.InRange(scales.Min(), 0.849f, 0.86f);
        Assert.InRange(scales.Max(), 0.94f, 0.951f);

        var queen = match.PieceOn("h8")!;
        Assert.IsType<Queen>(queen);
        Assert.True(pawn.IsDestroyed);
        Assert.Contains(queen, game.redPieces);
        Assert.DoesNotContain(pawn, game.redPieces);
        Assert.Same(game.GetCube("h8"), queen.cube);
        Assert.Equal(5, match.Square("h8"));
        Assert.Null(game.lastMove);
        Assert.False(game.chooseQueen.SceneObject.ActiveSelf || game.chooseKnight.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, game.countdownText.Value);
        Assert.True(game.spawnEffect.ActiveSelf);
        Assert.Equal(queen.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), game.spawnEffect.Transform.Position);

        // The end check and the turn change wait 1.5 s after the choice.
        match.Runner.Step(match.Frames(1.4f));
        Assert.True(game.player1Turn);
        match.Runner.StepUntil(() => game.canSelect, match.Frames(1));
        Assert.False(game.player1Turn);
    }

    [Fact]
    public void The_knight_button_writes_a_knight_of_the_movers_colour_into_the_rules_position()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll("a2a3", "h7h5", "a3a4", "h5h4", "g2g4", "h4g3", "a4a5", "g3h2", "a5a6", "h2g1");

        Assert.True(game.scaleOptions);
        Assert.Same(game.greenKnight, game.chooseKnight.Sprite);
        game.chooseKnight.GetComponent<Button>()!.OnClick.Invoke();

        Assert.False(game.scaleOptions);
        Assert.Equal(-3, match.Square("g1"));
        var knight = match.PieceOn("g1")!;
        Assert.IsType<Knight>(knight);
        Assert.Contains(knight, game.greenPieces);
        match.Runner.StepUntil(() => game.canSelect, match.Frames(3));
        Assert.True(game.player1Turn);

        // The new piece moves as a knight in the rules and on the board.
        match.PlayAll("a6b7", "g1e2");
        Assert.Same(knight, match.PieceOn("e2"));
        Assert.Equal(-3, match.Square("e2"));
    }

    public static TheoryData<string[], bool, string, float> PromotedFacings => new()
    {
        { ["h2h4", "g7g5", "h4g5", "g8f6", "g5g6", "f6e4", "g6g7", "e4d6", "g7h8"], true, "h8", -1 },
        { ["h2h4", "g7g5", "h4g5", "g8f6", "g5g6", "f6e4", "g6g7", "e4d6", "g7h8"], false, "h8", -1 },
        { ["a2a3", "h7h5", "a3a4", "h5h4", "g2g4", "h4g3", "a4a5", "g3h2", "a5a6", "h2g1"], true, "g1", 1 },
        { ["a2a3", "h7h5", "a3a4", "h5h4", "g2g4", "h4g3", "a4a5", "g3h2", "a5a6", "h2g1"], false, "g1", 1 },
    };

    [Theory]
    [MemberData(nameof(PromotedFacings))]
    public void The_new_piece_faces_its_own_player_like_the_rest_of_its_side(string[] moves, bool queen, string tile, float facingZ)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll(moves);

        (queen ? game.chooseQueen : game.chooseKnight).GetComponent<Button>()!.OnClick.Invoke();

        var made = match.PieceOn(tile)!;
        var king = facingZ < 0 ? game.redKing : game.greenKing;
        var facing = new System.Numerics.Vector3(0, 0, facingZ);
        Assert.True(System.Numerics.Vector3.Dot(made.Transform.Forward, facing) > 0.999f, $"faces {made.Transform.Forward}");
        Assert.True(System.Numerics.Vector3.Dot(made.Transform.Forward, king.Transform.Forward) > 0.999f, $"its king faces {king.Transform.Forward}");
        // It keeps that facing while the turn passes.
        match.Runner.Step(match.Frames(3));
        Assert.True(System.Numerics.Vector3.Dot(made.Transform.Forward, facing) > 0.999f, $"turned to {made.Transform.Forward}");
    }

    [Fact]
    public void The_computers_pawn_becomes_a_queen_at_once_with_the_sparkle_but_no_choice()
    {
        using var match = MatchScene.Start(new Dictionary<string, string> { ["GameMode"] = "0", ["language"] = "en" });
        var game = match.Game;
        var pawn = match.PieceOn("a7")!;
        game.player1Turn = false;
        game.canSelect = false;
        game.lastMove = new cgSimpleMove((byte)cgGlobal.SquareIndex("b7"), (byte)cgGlobal.SquareIndex("a7"), 0) { queened = true };

        game.FinishedMove(pawn);

        Assert.False(game.scaleOptions);
        Assert.False(game.chooseQueen.SceneObject.ActiveSelf || game.chooseKnight.SceneObject.ActiveSelf);
        Assert.False(game.optionSound!.IsPlaying);
        Assert.True(game.spawnEffect.ActiveSelf && game.sparkleSound!.IsPlaying);
        var queen = match.PieceOn("a7")!;
        Assert.IsType<Queen>(queen);
        Assert.False(queen.upwards);
        Assert.Contains(queen, game.greenPieces);
        Assert.True(pawn.IsDestroyed);

        // The turn passes to player 1 after the 1.5 s of the choice and the usual 0.25 s.
        match.Runner.StepUntil(() => game.canSelect, match.Frames(2));
        Assert.True(game.player1Turn);
    }
}
