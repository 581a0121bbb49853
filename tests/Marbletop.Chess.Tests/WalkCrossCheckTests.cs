using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests;

public class WalkCrossCheckTests
{
    [Theory]
    [InlineData(Fen.StartPosition)]
    [InlineData(PerftTests.Kiwipete)]
    [InlineData(PerftTests.EndgameRook)]
    [InlineData(PerftTests.Promotions)]
    [InlineData(PerftTests.Mixed)]
    public void Walks_agree_with_the_step_by_step_reference_over_a_move_tree(string fen)
    {
        var board = Fen.Parse(fen);
        var positions = 0;
        Visit(board, 2, ref positions);
        Assert.True(positions > 100);
    }

    private static void Visit(cgBoard board, int depth, ref int positions)
    {
        positions++;
        // Generation sets the en-passant squares that the walk reads.
        board.findLegalMoves(board.whiteTurnToMove);
        for (var square = 0; square < 64; square++)
        {
            var piece = board.squares[square];
            if (piece == 0)
            {
                continue;
            }

            var set = cgBoard._findMoveSetFor(piece, square);
            var expected = ReferenceWalk.Moves(board.squares, set, board._enPassantSquare, board._enPassantCapturesOn);
            Assert.Equal(expected, board.removeIllegalMoves(set).Select(ReferenceWalk.Describe));
        }

        if (depth == 0)
        {
            return;
        }

        foreach (var move in board.findStrictLegalMoves(board.whiteTurnToMove))
        {
            board.move(move);
            Visit(board, depth - 1, ref positions);
            board.revert();
        }
    }
}
