/*
 * Checks how a tap marks the board, using the glow on the piece, the ring on its tile and the
 * markers on its target squares. The first test picks a pawn whose ring would be seen around the
 * king in front of it, the second a pawn in the open with both a capture and a quiet move.
 */
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Tests.Match;

/// <summary>The selection marks the selected piece itself, and a capture's target differs from a quiet move's.</summary>
[Collection(nameof(LanguageHelper))]
public sealed class SelectionMarkTests
{
    [Fact]
    public void Selecting_e2_behind_the_king_lights_the_pawn_and_leaves_the_ring_that_would_circle_the_kings_crown()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;

        match.Tap("e2");

        Assert.True(game.SelectionGlow.IsLit(match.PieceOn("e2")!.SceneObject));
        Assert.False(game.SelectionGlow.IsLit(match.PieceOn("e1")!.SceneObject));
        Assert.False(game.highlight.GetComponent<MeshRenderer>()!.Enabled, "from red's seat the e2 ring lies behind the king");

        // A second tap on the selected piece takes the selection back, glow included.
        match.Tap("e2");
        Assert.False(game.SelectionGlow.IsLit(match.PieceOn("e2")!.SceneObject));
    }

    [Fact]
    public void A_piece_with_nothing_in_front_gets_its_ring_and_its_capture_target_is_not_a_quiet_ones()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        // From e4 the pawn can now take on d5 or step to e5, which puts both kinds of marker on
        // the board at once.
        match.PlayAll("e2e4", "d7d5");
        match.Runner.Step(match.Frames(2));

        match.Tap("e4");

        Assert.True(game.highlight.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(game.SelectionGlow.IsLit(match.PieceOn("e4")!.SceneObject));
        var quiet = game.GetCube("e5")!.SceneObject.FindChild("HighlightMove")!.GetComponent<MeshRenderer>()!;
        var capture = game.GetCube("d5")!.SceneObject.FindChild("HighlightMove")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(game.palette.Capture, capture.Material!.Color);
        Assert.Equal(1, capture.Material.SeenThrough);
        // The shape differs as well as the colour, so the two can be told apart without seeing
        // colour.
        Assert.NotEqual(quiet.Mesh, capture.Mesh);
        Assert.Equal(0, quiet.Material!.SeenThrough);
    }
}
