using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests;

/// <summary>
/// The generator against the step-by-step reference over the trees the search walks (its own fast lists, so also
/// through positions real chess never reaches, such as a king left en prise), for both sides at every node.
/// </summary>
public class LegalMoveCrossCheckTests
{
    [Theory]
    [InlineData(Fen.StartPosition)]
    [InlineData(PerftTests.Kiwipete)]
    [InlineData(PerftTests.EndgameRook)]
    [InlineData(PerftTests.Promotions)]
    [InlineData(PerftTests.Mixed)]
    // A black knight between the pinned rook and its king: the rook still counts as pinned.
    [InlineData("4r2k/8/8/8/8/4R3/4n3/4K3 w - - 0 1")]
    // Double check by a knight and a rook.
    [InlineData("4k3/8/8/8/8/5n2/8/r3K3 w - - 0 1")]
    // An en-passant capture that clears the king's rank.
    [InlineData("8/8/8/KPp4r/8/8/8/7k w - c6 0 2")]
    // A pawn stepping onto g1 forbids the short castling; one attacking f1 would not.
    [InlineData("r3k2r/8/8/8/8/8/6p1/R3K2R w KQkq - 0 1")]
    public void Fast_lists_agree_with_the_reference_over_a_search_tree(string fen)
    {
        var board = Fen.Parse(fen);
        var before = Fen.Write(board);
        var positions = 0;
        Visit(board, board.whiteTurnToMove, 2, new MoveBuffer(pooled: true), ref positions);
        Assert.True(positions > 10);
        Assert.Equal(before, Fen.Write(board));
    }

    private static void Visit(cgBoard board, bool white, int depth, MoveBuffer lazy, ref int positions)
    {
        positions++;
        Assert.Equal(ReferenceLegalMoves.Moves(board, !white), board.findLegalMoves(!white).Select(ReferenceLegalMoves.Describe));
        var expected = ReferenceLegalMoves.Moves(board, white);
        var list = board.findLegalMoves(white);
        Assert.Equal(expected, list.Select(ReferenceLegalMoves.Describe));

        // Read the way the search reads it: entry by entry, the quiet moves added only when reached.
        board._collectLegalMoves(white, lazy);
        var read = new List<string>();
        for (var i = 0; lazy.Has(i); i++)
        {
            read.Add(ReferenceLegalMoves.Describe(lazy.RecordAt(i)));
        }

        Assert.Equal(expected, read);
        if (depth == 0)
        {
            return;
        }

        var material = board.MaterialScore();
        foreach (var move in list)
        {
            board.move(move);
            Assert.Equal(board.MaterialScore(), material + board.MaterialChangeOf(move));
            Visit(board, !white, depth - 1, lazy, ref positions);
            board.revert();
        }
    }
}
