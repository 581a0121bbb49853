/*
 * Checks the review that follows a match, first its evaluation graph alone and then the whole
 * panel in a scene. The graph test builds an analysis by hand, so its points, marks, hit areas and
 * painted pixels can be worked out exactly. The scene test plays a short mate, waits for the real
 * analysis, clicks the graph and steps on with the Right key until the board is back at the end of
 * the match. Moves are indexed from 0, while point 0 of the graph is the start position, so move n
 * leads to point n + 1.
 */
using System.Numerics;
using Marbletop.Chess;
using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Analysis;
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Input;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class ReviewTests
{
    /// <summary>
    /// The shortest possible checkmate. White's g2g4, move 2 when counted from 0, is the blunder
    /// that allows it.
    /// </summary>
    private static readonly string[] FoolsMate = ["f2f3", "e7e5", "g2g4", "d8h4"];

    [Fact]
    public void The_graph_has_a_point_per_position_at_red_s_winning_chance_and_marks_the_errors_where_they_led()
    {
        // Only the ply, class and score matter to the graph; the other values are filler. Even
        // plies are White's, as the first move has ply 0.
        AnalysedMove Move(int ply, MoveClass moveClass, int centipawns) =>
            new(ply, "e4", moveClass, 0, new Evaluation(centipawns), "d4", 52, 36) { ByWhite = ply % 2 == 0 };
        var analysis = new GameAnalysis(
            new Evaluation(20),
            [Move(0, MoveClass.Best, 30), Move(1, MoveClass.Blunder, 900), Move(2, MoveClass.Good, 880), Move(3, MoveClass.Inaccuracy, 1000)]);

        var graph = new EvaluationGraph(analysis);

        Assert.Equal([0, 0.25f, 0.5f, 0.75f, 1], graph.Points.Select(p => p.X));
        Assert.Equal(
            new[] { analysis.StartForWhite }.Concat(analysis.Moves.Select(m => m.AfterForWhite)).Select(e => (float)e.WinningChance),
            graph.Points.Select(p => p.Y));
        // A mark stands at the position the error led to: the blunder at ply 1 marks point 2, the
        // inaccuracy at ply 3 marks point 4. Best and good moves get none.
        Assert.Equal([(2, MoveClass.Blunder), (4, MoveClass.Inaccuracy)], graph.Marks);
        // A picture of 400 by 100 plots from 8 to 392 across: the points stand at 8, 104, 200, 296 and 392.
        var size = new Vector2(400, 100);
        // The nearest point decides, and its move is the one that led there. For x = 160, (160 -
        // 8) / 96 is about 1.6, so point 2 and move 1. The start has no move of its own, so the
        // left edge gives move 0, and 400, beyond the last point, gives move 3.
        Assert.Equal([0, 0, 0, 1, 1, 2, 3, 3], new[] { 0f, 8f, 100f, 160f, 200f, 260f, 392f, 400f }.Select(x => graph.MoveAt(x, size)!.Value));

        // The blunder's mark is drawn in its colour where its point is: halfway across, near the top.
        var sprite = graph.Paint(400, 100, selectedMove: null);
        var at = new Vector2(200, 8 + ((1 - graph.Points[2].Y) * 84));
        // Pixels lie row by row from the top, four bytes to a pixel, so the offset is (row × 400 +
        // column) × 4. The first three bytes are the colour and the fourth is left out. The row
        // comes from the 84 pixels between the two margins of 8, with a chance of 1 at the top.
        var pixel = sprite.Pixels.Slice(((((int)at.Y * 400) + (int)at.X) * 4), 3).ToArray();
        var expected = EvaluationGraph.MarkColor(MoveClass.Blunder);
        Assert.Equal([(byte)(expected.R * 255), (byte)(expected.G * 255), (byte)(expected.B * 255)], pixel.Select(b => b).ToArray(), new ByteNear());
    }

    [Fact]
    public void After_the_match_the_review_marks_the_blunder_and_a_chosen_move_stands_its_position_with_the_better_move_lit()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        var review = game.review!;
        // Set before the moves are played, so that the limits are in place when the finished match
        // is analysed.
        review.limits = SearchLimits.Unlimited(4);
        match.PlayAll(FoolsMate);
        var ended = game.allCubes.ToDictionary(c => c.Name, c => c.piece);
        Assert.True(review.panel.SceneObject.ActiveSelf);

        match.Runner.StepUntil(() => review.Analysis is not null, 100000);

        var analysis = review.Analysis!;
        Assert.Equal(["f3", "e5", "g4", "Qh4#"], analysis.Moves.Select(m => m.San));
        Assert.Equal(MoveClass.Blunder, analysis.Moves[2].Class);
        Assert.Contains((3, MoveClass.Blunder), review.Chart!.Marks);
        Assert.NotNull(review.graph.Sprite);
        // The characters around the name are Unicode's directional isolates, which keep a name in
        // a right-to-left script from reordering the rest of the caption.
        Assert.StartsWith("Accuracy: \u2068Anna\u2069 ", review.caption.Value, StringComparison.Ordinal);

        // A click three quarters across is on the blunder's point: the board as it was before g4.
        var area = review.graph.RectTransform!.GetScreenRect();
        review.GraphClicked(new Vector2(area.X + (area.Width * 0.75f), 0));
        match.Runner.Step();

        Assert.Equal(2, review.SelectedMove);
        Assert.True(game.replay!.IsStanding);
        // Selecting a move shows the board before it was played: the pawn is still on g2 and g4 is
        // empty, so the better move can be lit from where it would start.
        Assert.IsType<Pawn>(game.GetCube("g2")!.piece);
        Assert.Null(game.GetCube("g4")!.piece);
        var better = analysis.Moves[2];
        Assert.Same(game.hintSquare, game.GetCube(cgGlobal.SquareNames[better.BestFrom])!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(game.hintSquare, game.GetCube(cgGlobal.SquareNames[better.BestTo])!.GetComponent<MeshRenderer>()!.Material);
        Assert.StartsWith("\u20682. g4??\u2069: blunder, better move ", review.caption.Value, StringComparison.Ordinal);

        // Right steps to the mate, and on to the end of the match as it was.
        match.Runner.Host.InjectKey(KeyCode.Right);
        match.Runner.Step();
        Assert.Equal(3, review.SelectedMove);
        // The arrow key went to the review and did not bring up the board cursor as well.
        Assert.False(game.boardCursor.ActiveSelf);
        match.Runner.Host.InjectKey(KeyCode.Right);
        match.Runner.Step();

        // Right on the last move selects nothing further but closes the standing position, which
        // must also clear the hint colours and return the pieces.
        Assert.Null(review.SelectedMove);
        Assert.False(game.replay.IsStanding);
        Assert.Equal(ended, game.allCubes.ToDictionary(c => c.Name, c => c.piece));
        Assert.DoesNotContain(game.allCubes, c => c.GetComponent<MeshRenderer>()!.Material == game.hintSquare);
    }

    private sealed class ByteNear : IEqualityComparer<byte>
    {
        /// <summary>
        /// Allows 8 steps of difference per channel, so that slight blending at the mark's centre
        /// does not fail the test.
        /// </summary>
        public bool Equals(byte x, byte y) => Math.Abs(x - y) <= 8;

        /// <summary>
        /// Bytes that count as equal must share a hash code. Nearness chains across the whole range
        /// (0 is near 8, 8 is near 16), so only a constant will do.
        /// </summary>
        public int GetHashCode(byte obj) => 0;
    }
}
