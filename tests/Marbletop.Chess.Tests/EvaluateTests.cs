using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;
using static Marbletop.Chess.Tests.BoardFixtures;

namespace Marbletop.Chess.Tests;

public class EvaluateTests
{
    [Fact]
    public void Start_and_first_moves_score_as_the_tables_say()
    {
        Assert.Equal(-10, new cgBoard(null).Evaluate());
        Assert.Equal(12, Play("e2e4").Evaluate());
        Assert.Equal(-11, Play("e2e4", "e7e5").Evaluate());
    }

    [Fact]
    public void Having_castled_against_unmoved_black_is_worth_48()
    {
        var board = Fen.Parse("r3k2r/8/8/8/8/8/8/R3K2R w KQkq -");
        var rightsCancel = board.Evaluate();
        board.whiteHasCastled = true;
        Assert.Equal(48, board.Evaluate() - rightsCancel);
    }

    [Fact]
    public void A_missing_king_costs_its_material()
    {
        var board = new cgBoard(null);
        var full = board.Evaluate();
        board.squares[60] = 0;
        Assert.Equal(full - 50000, board.Evaluate());
    }
}
