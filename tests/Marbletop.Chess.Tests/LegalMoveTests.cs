using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Chess.Notation;
using static Marbletop.Chess.Tests.BoardFixtures;

namespace Marbletop.Chess.Tests;

public class LegalMoveTests
{
    private const string OpeningOrder =
        "e2e4 b1c3 g1f3 c2c3 c2c4 d2d3 d2d4 e2e3 f2f3 f2f4 g2g4 a2a3 b2b3 g2g3 h2h3 b1a3 g1h3 a2a4 b2b4 h2h4";

    [Fact]
    public void Opening_moves_come_in_value_order_with_generation_order_for_ties()
    {
        var board = new cgBoard(null);
        Assert.Equal(OpeningOrder, Names(board.findLegalMoves(true)));
        Assert.Equal(OpeningOrder, Names(board.findStrictLegalMoves(true)));
        Assert.Equal(
            [22, 20, 20, 15, 15, 15, 15, 15, 15, 12, 7, 5, 5, 5, 5, 5, 5, 0, 0, 0],
            board.findLegalMoves(true).Select(m => (int)m.positionalVal));
    }

    [Fact]
    public void A_capture_leads_the_list()
    {
        var board = Play("e2e4", "d7d5");
        var first = board.findLegalMoves(true)[0];
        Assert.Equal("e4d5", first.ToString());
        Assert.Equal(127, first.positionalVal);
    }

    [Theory]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w K -", true)]
    [InlineData("4kr2/8/8/8/8/8/8/4K2R w K -", false)]
    [InlineData("4k3/8/8/8/8/8/8/4K1NR w K -", false)]
    public void King_side_castling_needs_free_and_unattacked_squares(string fen, bool offered)
    {
        foreach (var list in new[] { Fen.Parse(fen).findLegalMoves(true), Fen.Parse(fen).findStrictLegalMoves(true) })
        {
            var castling = list.OfType<cgCastlingMove>().SingleOrDefault();
            Assert.Equal(offered, castling != null);
            if (castling != null)
            {
                Assert.Equal((60, 62, 63, 61, 30), (castling.from, castling.to, castling.secondFrom, castling.secondTo, castling.positionalVal));
            }
        }
    }

    [Theory]
    // Single rook check: king steps, capture of the rook, block on the line between.
    [InlineData("4r1k1/8/8/8/8/8/3B4/R3K3 w - -", "d2e3 e1d1 e1f1 e1f2")]
    // Double check: only king moves.
    [InlineData("4r1k1/8/8/8/8/3n4/8/R3K3 w - -", "e1d1 e1d2 e1f1")]
    // The bishop pinned by b4 keeps c3 and the capture on b4.
    [InlineData("4k3/8/8/8/1b6/8/3B4/4K3 w - -", "d2b4 d2c3 e1d1 e1e2 e1f2 e1f1")]
    public void Answers_to_checks_and_pins(string fen, string expected)
    {
        var board = Fen.Parse(fen);
        Assert.Equal(Sorted(expected), Sorted(Names(board.findStrictLegalMoves(true))));
        Assert.Equal(Sorted(expected), Sorted(Names(board.findLegalMoves(true).Where(m => board.verifyLegality(m)))));
    }

    [Fact]
    public void Stalemate_and_checkmate_leave_no_strict_move()
    {
        var stalemate = Fen.Parse("k7/2Q5/8/8/8/8/8/4K3 b - -");
        Assert.True(Assert.Single(stalemate.findLegalMoves(false)).IsNoMove);
        Assert.Empty(stalemate.findStrictLegalMoves(false));
        Assert.False(stalemate.isChecked(false));

        var mate = Play("f2f3", "e7e5", "g2g4", "d8h4");
        Assert.Empty(mate.findStrictLegalMoves(true));
        Assert.True(mate.isChecked(true));
        Assert.False(mate.isChecked(false));
        Assert.False(new cgBoard(null).isChecked(true));
    }

    [Fact]
    public void The_no_move_record_and_other_pieces_in_verify_legality()
    {
        var board = new cgBoard(null);
        Assert.False(board.verifyLegality(cgSimpleMove.NoMove()));
        Assert.True(board.verifyLegality(new cgSimpleMove(52, 36, 22)));
        Assert.Equal(cgBoard.defaultStartPosition, board.squares);
        Assert.Empty(board.moves);
    }

    // Where the fast list and the rules part ways, the strict list and the checks follow the rules.
    [Theory]
    // Castling over f1, which only the pawn on e2 attacks.
    [InlineData("4k3/8/8/8/8/8/4p3/4K2R w K -", "e1g1", false)]
    // The en-passant capture would clear the fifth rank between the rook and the king.
    [InlineData("8/8/8/KPp4r/8/8/8/7k w - c6", "b5c6", false)]
    // The king may not take a knight that a pawn defends.
    [InlineData("4k3/8/8/8/8/3p4/4n3/4K3 w - -", "e1e2", false)]
    // A rook behind a knight still pins it: the knight may not leave.
    [InlineData("4k3/4r3/8/8/8/8/4N3/4K3 w - -", "e2c3", false)]
    public void Strict_list_is_the_legal_moves_of_chess(string fen, string move, bool legal)
    {
        var board = Fen.Parse(fen);
        Assert.Equal(legal, Names(board.findStrictLegalMoves(true)).Split(' ').Contains(move));
    }

    // The search's fast list keeps these gaps on purpose: the computer's play depends on them.
    [Theory]
    [InlineData("4k3/8/8/8/8/8/4p3/4K2R w K -", "e1g1")]
    [InlineData("8/8/8/KPp4r/8/8/8/7k w - c6", "b5c6")]
    [InlineData("4k3/8/8/8/8/3p4/4n3/4K3 w - -", "e1e2")]
    public void Fast_list_keeps_its_known_gaps(string fen, string move) =>
        Assert.Contains(move, Names(Fen.Parse(fen).findLegalMoves(true)).Split(' '));

    [Fact]
    public void A_check_by_a_pinned_piece_is_still_a_check()
    {
        // The black knight on d3 is pinned against its own king by the rook on d1, yet it attacks e1.
        var board = Fen.Parse("3k4/8/8/8/8/3n4/8/3RK3 w - -");
        Assert.True(board.isChecked(true));
    }

    [Fact]
    public void Generation_leaves_the_position_unchanged()
    {
        var board = Fen.Parse(PerftTests.Kiwipete);
        var before = Fen.Write(board);
        var history = board.moves.Count;
        board.findStrictLegalMoves(true);
        board.findLegalMoves(false);
        board.isChecked(true);
        Assert.Equal(before, Fen.Write(board));
        Assert.Equal(history, board.moves.Count);
    }

    private static string Sorted(string names) => string.Join(" ", names.Split(' ').Order(StringComparer.Ordinal));
}
