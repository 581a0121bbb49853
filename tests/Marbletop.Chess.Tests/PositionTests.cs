using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests;

public class PositionTests
{
    [Fact]
    public void New_position_is_the_start_and_a_given_list_is_shared()
    {
        var board = new cgBoard(null);
        Assert.Equal(cgBoard.defaultStartPosition, board.squares);
        Assert.True(board.whiteTurnToMove);
        Assert.Empty(board.moves);

        var list = new List<sbyte>(new sbyte[64]);
        var shared = new cgBoard(list);
        list[10] = 4;
        Assert.Equal(4, shared.squares[10]);
    }

    [Fact]
    public void Move_and_revert_restore_squares_history_and_turn()
    {
        var board = new cgBoard(null);
        board.move(new cgSimpleMove(52, 36, 22));
        Assert.False(board.whiteTurnToMove);
        board.revert();

        Assert.Equal(cgBoard.defaultStartPosition, board.squares);
        Assert.Empty(board.moves);
        Assert.True(board.whiteTurnToMove);
        Assert.Equal(1, board.moveCount);
        Assert.Equal(1, board.revertCount);

        board.revert();
        Assert.Equal(1, board.revertCount);
    }

    [Fact]
    public void Castling_moves_the_rook_and_counts_only_the_king()
    {
        var board = Fen.Parse("4k3/8/8/8/8/8/8/4K2R w K -");
        board.move(new cgCastlingMove(60, 62, 30, 63, 61));
        Assert.Equal(6, board.squares[62]);
        Assert.Equal(2, board.squares[61]);
        Assert.Equal(0, board.squares[63]);
        Assert.True(board.whiteHasCastled);
        Assert.Equal(1, board._whiteKingMoves);
        Assert.Equal(0, board._whiteHRookMoves);

        board.revert();
        Assert.Equal(Fen.Parse("4k3/8/8/8/8/8/8/4K2R w K -").squares, board.squares);
        Assert.False(board.whiteHasCastled);
        Assert.Equal(0, board._whiteKingMoves);
        Assert.Equal(0, board._whiteHRookMoves);
    }

    [Fact]
    public void En_passant_empties_the_captured_pawns_square()
    {
        var board = Fen.Parse("4k3/8/8/3pP3/8/8/8/4K3 w - d6");
        var capture = new cgEnPassantMove(28, 19, 127, 27);
        board.move(capture);
        Assert.Equal(0, board.squares[27]);
        Assert.Equal(1, board.squares[19]);
        Assert.Equal(-1, capture.capturedType);

        board.revert();
        Assert.Equal(-1, board.squares[27]);
        Assert.Equal(1, board.squares[28]);
        Assert.Equal(0, board.squares[19]);
    }

    [Fact]
    public void Promotion_queens_and_takes_back_to_a_pawn_even_after_a_knight_was_written()
    {
        var board = Fen.Parse("r3k3/1P6/8/8/8/8/8/4K3 w - -");
        var promotion = new cgSimpleMove(9, 0, 127);
        board.move(promotion);
        Assert.Equal(5, board.squares[0]);
        Assert.Equal(-2, promotion.capturedType);
        Assert.True(promotion.queened);

        board.squares[0] = 3;
        board.revert();
        Assert.Equal(1, board.squares[9]);
        Assert.Equal(-2, board.squares[0]);
        Assert.True(promotion.queened);
    }

    [Fact]
    public void A_record_played_in_two_positions_rewrites_what_it_captured()
    {
        var record = new cgSimpleMove(52, 44, 0);
        var first = Fen.Parse("4k3/8/8/8/8/4p3/4Q3/4K3 w - -");
        first.move(record);
        Assert.Equal(-1, record.capturedType);
        var second = Fen.Parse("4k3/8/8/8/8/8/4Q3/4K3 w - -");
        second.move(record);
        Assert.Equal(0, record.capturedType);
    }

    [Fact]
    public void Castling_rights_follow_the_counters_only()
    {
        var board = Fen.Parse("r3k3/8/8/8/8/8/8/R3K2R w KQq -");
        board.move(new cgSimpleMove(56, 0, 127));
        Assert.Equal(0, board._blackARookMoves);
        Assert.True(board.longCastlingRights(false));

        var rookTrip = Fen.Parse("4k3/8/8/8/8/8/8/4K2R w K -");
        rookTrip.move(new cgSimpleMove(63, 55, 0));
        rookTrip.move(new cgSimpleMove(4, 12, 0));
        rookTrip.move(new cgSimpleMove(55, 63, 0));
        Assert.Equal(1, rookTrip._whiteHRookMoves);
        Assert.False(rookTrip.shortCastlingRights(true));
    }

    [Fact]
    public void The_no_move_record_keeps_the_turn_both_ways()
    {
        var board = new cgBoard(null);
        var none = cgSimpleMove.NoMove();
        board.move(none);
        Assert.Same(none, board.moves[^1]);
        Assert.True(board.whiteTurnToMove);
        board.revert();
        Assert.Empty(board.moves);
        Assert.True(board.whiteTurnToMove);
        Assert.Equal(cgBoard.defaultStartPosition, board.squares);
    }
}
