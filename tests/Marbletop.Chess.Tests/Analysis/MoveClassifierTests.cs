using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Analysis;

namespace Marbletop.Chess.Tests.Analysis;

public class MoveClassifierTests
{
    private static readonly GameAnalyzer Shallow = new() { PerPosition = SearchLimits.Unlimited(6) };

    [Theory]
    // The queen steps next to the king, which takes it.
    [InlineData("3rk3/8/8/8/8/8/8/3QK3 w - - 0 1", "Qd7+", MoveClass.Blunder)]
    // The queen steps where the bishop takes it.
    [InlineData("rnbqkbnr/ppp1pppp/8/3p4/4P3/8/PPPP1PPP/RNBQKBNR w KQkq d6 0 2", "Qg4", MoveClass.Blunder)]
    // A rook up, a slow move keeps the win: no error.
    [InlineData("4k3/pppp4/8/8/8/8/PPPP4/R3K3 w Q - 0 1", "b3", null)]
    // The back-rank mate in one, found and missed: a rook up either way, but missing it is marked.
    [InlineData("6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1", "Ra8#", MoveClass.Best)]
    [InlineData("6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1", "Ra7", MoveClass.Mistake)]
    [InlineData("6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1", "h3", MoveClass.Mistake)]
    public void A_move_is_classed_by_the_winning_chance_it_gives_away(string fen, string san, MoveClass? expected)
    {
        var move = Assert.Single(Shallow.Analyse(fen, [san]).Moves);

        if (expected is { } moveClass)
        {
            Assert.Equal(moveClass, move.Class);
        }
        else
        {
            Assert.True(move.Class is MoveClass.Best or MoveClass.Good, $"{san} was classed {move.Class}, losing {move.LostChance:0.000}");
        }
    }

    [Theory]
    [InlineData(0, null, 0.5)]
    [InlineData(400, null, 10.0 / 11)]
    [InlineData(-400, null, 1.0 / 11)]
    [InlineData(0, 3, 1.0)]
    [InlineData(0, -2, 0.0)]
    [InlineData(0, 0, 0.0)]
    public void The_winning_chance_is_logistic_in_centipawns_and_certain_for_a_mate(int centipawns, int? mateIn, double chance)
    {
        Assert.Equal(chance, new Evaluation(centipawns, mateIn).WinningChance, 6);
    }

    [Theory]
    // In a level position half a pawn is an inaccuracy, a pawn a mistake, two a blunder; a won game that stays won is fine.
    [InlineData(0, 60, MoveClass.Good)]
    [InlineData(0, -30, MoveClass.Good)]
    [InlineData(0, -50, MoveClass.Inaccuracy)]
    [InlineData(0, -100, MoveClass.Mistake)]
    [InlineData(0, -200, MoveClass.Blunder)]
    [InlineData(900, 500, MoveClass.Good)]
    [InlineData(900, -300, MoveClass.Blunder)]
    public void The_thresholds_fall_where_the_formula_says(int before, int after, MoveClass expected)
    {
        Assert.Equal(expected, MoveClassifier.Classify(new Evaluation(before), new Evaluation(after), playedBest: false));
        Assert.Equal(MoveClass.Best, MoveClassifier.Classify(new Evaluation(before), new Evaluation(after), playedBest: true));
    }

    [Fact]
    public void Accuracy_is_full_without_errors_and_falls_with_each_side_s_own()
    {
        // 1. e4 e5 2. Qh5 Nc6 3. Bc4 Nf6?? 4. Qxf7#: black's blunder costs black, not white.
        var analysis = Shallow.Analyse(Notation.Fen.StartPosition, ["e4", "e5", "Qh5", "Nc6", "Bc4", "Nf6", "Qxf7#"]);

        Assert.Equal(MoveClass.Blunder, analysis.Moves[5].Class);
        Assert.Equal("g6", analysis.Moves[5].BestSan);
        Assert.Same(analysis.Moves[5], analysis.BiggestBlunder);
        Assert.Equal(MoveClass.Best, analysis.Moves[6].Class);
        Assert.True(analysis.BlackAccuracy < 80, $"black {analysis.BlackAccuracy}");
        Assert.True(analysis.WhiteAccuracy > analysis.BlackAccuracy);
        Assert.Equal(1.0, analysis.Moves[6].AfterForWhite.WinningChance);
    }

    [Fact]
    public void A_move_that_is_not_legal_is_an_error_naming_it()
    {
        var error = Assert.Throws<FormatException>(() => Shallow.Analyse(Notation.Fen.StartPosition, ["e4", "e5", "Ke3"]));

        Assert.Contains("2. 'Ke3'", error.Message, StringComparison.Ordinal);
    }
}
