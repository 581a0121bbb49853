using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Chess.Notation;
using static Marbletop.Chess.Tests.BoardFixtures;

namespace Marbletop.Chess.Tests;

public class WalkTests
{
    private static List<cgSimpleMove> Walk(string fen, sbyte piece, string square)
    {
        var board = Fen.Parse(fen);
        board.findLegalMoves(board.whiteTurnToMove);
        return board.removeIllegalMoves(cgBoard._findMoveSetFor(piece, cgGlobal.SquareIndex(square)));
    }

    [Theory]
    [InlineData("4k3/8/8/8/8/8/P7/R3K3 w - -", 2, "a1", "a1b1 a1c1 a1d1")]
    [InlineData("4k3/8/8/8/8/8/P7/R6K w - -", 2, "a1", "a1b1 a1c1 a1d1 a1e1 a1f1 a1g1")]
    [InlineData("2b1k3/8/4P3/8/8/8/8/4K3 b - -", -4, "c8", "c8b7 c8a6 c8d7 c8e6")]
    [InlineData("4k3/8/8/8/8/4n3/4P3/4K3 w - -", 1, "e2", "")]
    [InlineData("4k3/8/8/8/4n3/8/4P3/4K3 w - -", 1, "e2", "e2e3")]
    [InlineData("4k3/8/8/8/8/8/4P3/4K3 w - -", 1, "e2", "e2e3 e2e4")]
    public void Walk_stops_rays_at_pieces(string fen, sbyte piece, string square, string expected)
    {
        Assert.Equal(expected, Names(Walk(fen, piece, square)));
    }

    [Fact]
    public void Captures_carry_their_weights()
    {
        var bishop = Walk("2b1k3/8/4P3/8/8/8/8/4K3 b - -", -4, "c8");
        Assert.Equal(127, bishop.Single(m => m.to == cgGlobal.SquareIndex("e6")).positionalVal);
        Assert.Equal(cgBoard.allHypotheticalMoves["42"].positionalValues[cgBoard.allHypotheticalMoves["42"].moves.IndexOf(11)],
            bishop.Single(m => m.to == 11).positionalVal);

        var knight = Walk("8/8/8/3k4/8/4N3/8/4K3 w - -", 3, "e3");
        Assert.Equal(50, knight.Single(m => m.to == cgGlobal.SquareIndex("d5")).positionalVal);
    }

    [Fact]
    public void Pawn_gets_en_passant_after_a_double_step()
    {
        var board = Play("e2e4", "a7a6", "e4e5", "d7d5");
        var capture = Assert.IsType<cgEnPassantMove>(board.findLegalMoves(true).Single(m => m is cgEnPassantMove));
        Assert.Equal("e5d6", capture.ToString());
        Assert.Equal(27, capture.attackingSquare);
        Assert.Equal(127, capture.positionalVal);
        Assert.Equal(19, board._enPassantSquare);
        Assert.Equal(27, board._enPassantCapturesOn);
    }

    [Fact]
    public void Rays_for_pins_and_blocks()
    {
        Assert.Equal("d2 e3 f4 g5 h6", Squares(cgBoard._getFullRayFor(cgBoard._findMoveSetFor(4, 58), 44)!));
        Assert.Null(cgBoard._getFullRayFor(cgBoard._findMoveSetFor(3, 58), 51));

        var rookCheck = Fen.Parse("k7/8/8/8/8/8/8/R3K3 w - -");
        Assert.Equal("a1 a2 a3 a4 a5 a6 a7", Squares(rookCheck._getBlockAttackSquares(new cgSimpleMove(56, 0, 50))));
        var knightCheck = Fen.Parse("8/8/8/3k4/8/4N3/8/4K3 w - -");
        Assert.Equal("e3", Squares(knightCheck._getBlockAttackSquares(new cgSimpleMove(44, 27, 50))));
        Assert.Empty(cgBoard._getRayIn(cgBoard._findMoveSetFor(2, 56), 48));
    }
}
