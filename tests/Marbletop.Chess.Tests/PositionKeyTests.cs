using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;
using static Marbletop.Chess.Tests.BoardFixtures;

namespace Marbletop.Chess.Tests;

public class PositionKeyTests
{
    // Castlings, en passant both ways, promotions with and without capture, rights lost by a captured rook.
    [Theory]
    [InlineData("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1")]
    [InlineData("r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1")]
    [InlineData("8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1")]
    [InlineData("4k3/8/8/8/1p1p4/8/2P5/4K3 w - - 0 1")]
    public void Kept_key_equals_the_key_of_the_same_position_set_up_afresh(string fen)
    {
        var board = Fen.Parse(fen);
        Walk(board, 3);
        Assert.Equal(Fen.Parse(fen).PositionKey, board.PositionKey);
    }

    [Fact]
    public void Knight_written_over_a_promoted_queen_changes_the_key_as_a_fresh_setup_would()
    {
        var board = PlayOn(Fen.Parse("4k3/1P6/8/8/8/8/8/4K3 w - - 0 1"), ["b7b8"]);
        board.setPiece(1, 3);
        Assert.Equal(Fen.Parse("1N2k3/8/8/8/8/8/8/4K3 b - - 0 1").PositionKey, board.PositionKey);
        board.revert();
        Assert.Equal(Fen.Parse("4k3/1P6/8/8/8/8/8/4K3 w - - 0 1").PositionKey, board.PositionKey);
    }

    [Theory]
    // Knights out and back by two move orders: the start position again.
    [InlineData("g1f3 g8f6 f3g1 f6g8", "b1c3 b8c6 c3b1 c6b8", true)]
    // The same placement, but the rook's trip cost white its short castling.
    [InlineData("g1f3 g8f6 f3g1 f6g8", "g1f3 g8f6 h1g1 f6g8 g1h1 b8c6 f3g1 c6b8", false)]
    // e2-e4 with no black pawn able to take it: no en-passant chance in the key.
    [InlineData("e2e4 e7e5 g1f3", "g1f3 e7e5 e2e4", true)]
    // Right after d7-d5 the pawn on e5 may take en passant; once the knights have been out and back it may not.
    [InlineData("e2e4 g8f6 e4e5 f6g8 g1f3 d7d5", "e2e4 g8f6 e4e5 f6g8 g1f3 d7d5 f3g1 g8f6 g1f3 f6g8", false)]
    public void Same_placement_has_the_same_key_only_with_the_same_rights(string first, string second, bool same)
    {
        var a = Play(first.Split(' '));
        var b = Play(second.Split(' '));
        Assert.Equal(a.squares, b.squares);
        Assert.Equal(same, a.PositionKey == b.PositionKey);
    }

    [Fact]
    public void En_passant_chance_counts_only_when_the_capture_is_legal()
    {
        // The black pawn on e4 is pinned along the fourth rank once d2-d4 is played: taking would expose its king.
        var pinned = PlayOn(Fen.Parse("8/8/8/8/k3p2R/8/3P4/4K3 w - - 0 1"), ["d2d4"]);
        var slow = PlayOn(Fen.Parse("8/8/8/8/k3p2R/3P4/8/4K3 w - - 0 1"), ["d3d4"]);
        Assert.Equal(slow.PositionKey, pinned.PositionKey);

        var free = PlayOn(Fen.Parse("8/8/8/8/k3p3/8/3P4/4K3 w - - 0 1"), ["d2d4"]);
        var freeSlow = PlayOn(Fen.Parse("8/8/8/8/k3p3/3P4/8/4K3 w - - 0 1"), ["d3d4"]);
        Assert.NotEqual(freeSlow.PositionKey, free.PositionKey);
    }

    [Theory]
    [InlineData("4k3/8/8/8/8/8/4P3/R3K3 w - - 12 40", "a1a2", 13)]
    [InlineData("4k3/8/8/8/8/8/4P3/R3K3 w - - 12 40", "e2e3", 0)]
    [InlineData("4k3/8/8/8/8/8/4P3/R3K3 w - - 12 40", "e2e4", 0)]
    [InlineData("r3k3/8/8/8/8/8/4P3/R3K3 w - - 12 40", "a1a8", 0)]
    [InlineData("4k3/8/8/8/8/8/4P3/R3K3 w - - 99 40", "e1d1", 100)]
    public void Half_move_clock_counts_quiet_moves_and_restarts_at_captures_and_pawn_moves(string fen, string move, int clock)
    {
        var board = PlayOn(Fen.Parse(fen), [move]);
        Assert.Equal(clock, board.HalfMoveClock);
        board.revert();
        Assert.Equal(Fen.Parse(fen).HalfMoveClock, board.HalfMoveClock);
    }

    [Fact]
    public void Repetitions_are_counted_since_the_last_irreversible_move()
    {
        string[] knightsOutAndBack = ["g1f3", "g8f6", "f3g1", "f6g8"];
        var board = new cgBoard(null);
        Assert.Equal(1, board.RepetitionCount);
        PlayOn(board, knightsOutAndBack);
        Assert.Equal(2, board.RepetitionCount);
        Assert.True(board.IsRepetition);
        PlayOn(board, knightsOutAndBack);
        Assert.Equal(3, board.RepetitionCount);
        board.revert();
        Assert.Equal(2, board.RepetitionCount);

        // A pawn move starts the count again.
        PlayOn(board, ["f6g8", "e2e4"]);
        Assert.Equal(1, board.RepetitionCount);
        Assert.False(board.IsRepetition);
        PlayOn(board, ["g8f6", "g1f3", "f6g8", "f3g1"]);
        Assert.Equal(2, board.RepetitionCount);
    }

    // Plays every legal move to the depth and compares each position's kept key with a FEN round trip's.
    private static void Walk(cgBoard board, int depth)
    {
        foreach (var m in board.findStrictLegalMoves(board.whiteTurnToMove))
        {
            var before = board.PositionKey;
            board.move(m);
            Assert.Equal(Fen.Parse(Fen.Write(board)).PositionKey, board.PositionKey);
            if (depth > 1)
            {
                Walk(board, depth - 1);
            }

            board.revert();
            Assert.Equal(before, board.PositionKey);
        }
    }
}
