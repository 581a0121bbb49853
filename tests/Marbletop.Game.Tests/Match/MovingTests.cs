using System.Numerics;
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Game.Tests.Scenes;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class MovingTests
{
    [Fact]
    public void Selecting_marks_the_targets_and_taps_move_deselect_or_reselect()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        string[] Marked() => [.. game.allCubes.Where(c => c.SceneObject.FindChild("HighlightMove") is not null).Select(c => c.Name)];

        // Nothing selected: an empty tile and the other side's piece are ignored.
        match.Tap("e4");
        match.Tap("e7");
        Assert.Null(game.selectedCube);

        match.Tap("e2");
        Assert.Equal("e2", game.selectedCube!.Name);
        Assert.Equal(["e4", "e3"], Marked().OrderDescending());
        Assert.True(game.highlight.ActiveSelf);
        Assert.Equal(game.GetCube("e2")!.Transform.Position + new Vector3(0, 0.01f, 0), game.highlight.Transform.Position);

        // An unmarked tile changes nothing; another own piece takes the selection at once.
        match.Tap("e5");
        Assert.Equal("e2", game.selectedCube!.Name);
        match.Tap("g1");
        Assert.Equal("g1", game.selectedCube!.Name);
        Assert.Equal(["h3", "f3"], Marked().OrderDescending());

        // The same tile again clears the selection and its markers.
        match.Tap("g1");
        Assert.Null(game.selectedCube);
        Assert.Empty(Marked());
        Assert.False(game.highlight.ActiveSelf);

        // During a move taps are closed and change nothing.
        match.Tap("g1");
        match.Tap("f3");
        match.Tap("e7");
        Assert.Null(game.selectedCube);
        match.Runner.StepUntil(() => game.canSelect, 300);
        Assert.Equal("Knight", match.PieceOn("f3")!.Name);
        Assert.Null(match.PieceOn("g1"));
        Assert.False(game.player1Turn);
    }

    [Fact]
    public void Castling_on_either_side_moves_the_rook_first_and_ends_the_move_once()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        var redRook = match.PieceOn("h1")!;
        var greenRook = match.PieceOn("a8")!;

        match.PlayAll("g1f3", "b8c6", "g2g3", "d7d6", "f1g2", "c8e6", "e1g1");
        // Only the king's landing hands the turn over; a second report would give it straight back.
        Assert.False(game.player1Turn);
        match.PlayAll("d8d7", "a2a3", "e8c8");
        Assert.True(game.player1Turn);

        foreach (var (king, rook, rookPiece) in new[] { ("g1", "f1", redRook), ("c8", "d8", greenRook) })
        {
            Assert.IsType<King>(match.PieceOn(king));
            Assert.Same(rookPiece, match.PieceOn(rook));
            Assert.Equal(game.GetCube(rook)!.Transform.Position, rookPiece.Transform.Position);
            Assert.Equal(game.GetCube(king)!.Transform.Position, match.PieceOn(king)!.Transform.Position);
        }

        Assert.Equal((6, 2, 0, 0), (match.Square("g1"), match.Square("f1"), match.Square("e1"), match.Square("h1")));
        Assert.Equal((-6, -2, 0, 0), (match.Square("c8"), match.Square("d8"), match.Square("e8"), match.Square("a8")));
    }

    [Fact]
    public void En_passant_takes_the_pawn_beside_the_target_which_stays_until_it_is_hit()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll("e2e4", "a7a6", "e4e5", "d7d5");
        var victim = match.PieceOn("d5")!;

        match.Tap("e5");
        match.Tap("d6");

        // The captured pawn's tile is freed at once, while the pawn still stands there.
        Assert.Null(match.PieceOn("d5"));
        Assert.Equal(game.GetCube("d5")!.Transform.Position, victim.Transform.Position);
        match.Runner.StepUntil(() => game.canSelect, 300);
        match.Runner.StepUntil(() => victim.IsDestroyed, 300);
        Assert.Equal("Pawn", match.PieceOn("d6")!.Name);
        Assert.DoesNotContain(victim, game.greenPieces);
        Assert.Equal((1, 0, 0), (match.Square("d6"), match.Square("d5"), match.Square("e5")));
    }

    [Fact]
    public void A_captured_piece_is_knocked_up_and_away_and_destroyed_once_above_height_ten()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll("e2e4", "d7d5");
        var attacker = match.PieceOn("e4")!;
        var victim = match.PieceOn("d5")!;

        match.Tap("e4");
        match.Tap("d5");
        Assert.Same(attacker, match.PieceOn("d5"));
        Assert.Same(victim, attacker.attackingPiece);
        match.Runner.StepUntil(() => victim.sadFace, 10);
        match.Runner.StepUntil(() => victim.attacked, 100);
        Assert.DoesNotContain(victim, game.greenPieces);
        Assert.True(game.hitEffect.ActiveSelf);

        var lastHeight = victim.Transform.Position.Y;
        while (!victim.IsDestroyed)
        {
            Assert.True(lastHeight <= 10, $"still there at height {lastHeight}");
            match.Runner.Step();
            Assert.True(victim.Transform.Position.Y > lastHeight);
            lastHeight = victim.Transform.Position.Y;
        }

        Assert.True(lastHeight > 10);
        Assert.True(victim.meshRenderer!.GetBlendShapeWeight(0) > 90);
        match.Runner.StepUntil(() => game.canSelect, 300);
        Assert.Equal(game.GetCube("d5")!.Transform.Position, attacker.Transform.Position);
        Assert.Equal(1, match.Square("d5"));
    }

    [Fact]
    public void A_doomed_piece_stops_smiling_turns_to_its_attacker_and_looks_sad_until_it_is_hit()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        match.PlayAll("e2e4", "d7d5");
        var attacker = match.PieceOn("e4")!;
        var victim = match.PieceOn("d5")!;
        var face = victim.meshRenderer!;
        // Caught in the middle of a smile.
        victim.smileValue = 100;
        face.SetBlendShapeWeight(1, 100);
        var towardAttacker = Vector3.Normalize(attacker.Transform.Position - victim.Transform.Position);

        match.Tap("e4");
        match.Tap("d5");
        match.Runner.StepUntil(() => victim.attacked, 100);

        // The weights as the blow lands, before the knock-off's own face takes over.
        Assert.True(face.GetBlendShapeWeight(3) > 90, $"sad {face.GetBlendShapeWeight(3)}");
        Assert.True(face.GetBlendShapeWeight(1) < 10, $"smile {face.GetBlendShapeWeight(1)}");
        Assert.True(Vector3.Dot(victim.Transform.Forward, towardAttacker) > 0.99f, $"faces {victim.Transform.Forward}");
    }

    [Fact]
    public void Only_an_object_named_pawn_records_that_it_has_moved()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var renamed = (Pawn)match.PieceOn("d7")!;
        renamed.SceneObject.Name = "Pawn (renamed)";

        match.PlayAll("e2e4", "d7d6");

        Assert.True(((Pawn)match.PieceOn("e4")!).hasMoved);
        Assert.False(renamed.hasMoved);
    }
}
