using Marbletop.Chess.Ai.Coach;
using Marbletop.Chess.Ai.Ladder;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests.Ladder;

public sealed class LimitedStrengthPlayerTests
{
    private const int Seeds = 3;

    // Each position with the moves that take back what was just taken.
    private static readonly (string Moves, string[] Recaptures)[] Recaptures =
    [
        ("e2e4 e7e5 g1f3 b8c6 f1b5 a7a6 b5c6", ["d7c6", "b7c6"]),
        ("e2e4 e7e5 g1f3 b8c6 b1c3 g8f6 c3d5 f6d5", ["e4d5"]),
        ("d2d4 d7d5 c1f4 c8f5 e2e3 e7e6 f1d3 f5d3", ["d1d3", "c2d3"]),
    ];

    // Quiet positions where many moves are fine and several would leave a piece for the taking.
    private static readonly string[] QuietPositions =
    [
        "r1bqk2r/pppp1ppp/2n2n2/2b1p3/2B1P3/3P1N2/PPP2PPP/RNBQK2R w KQkq - 1 5",
        "r1bq1rk1/pp2bppp/2n1pn2/2pp4/3P4/2PBPN2/PP1N1PPP/R1BQ1RK1 w - - 0 8",
        "r1bqkb1r/pppp1ppp/2n2n2/1B2p3/4P3/5N2/PPPP1PPP/RNBQ1RK1 b kq - 5 4",
    ];

    [Theory]
    [InlineData(1400)]
    [InlineData(1600)]
    [InlineData(1800)]
    public void From_1400_up_the_obvious_recapture_is_found_at_once_and_no_piece_is_left_hanging(int rating)
    {
        for (var seed = 0; seed < Seeds; seed++)
        {
            var player = new LimitedStrengthPlayer(rating, new Random(seed));
            foreach (var (moves, recaptures) in Recaptures)
            {
                var move = player.FindMove(BoardFixtures.Play(moves.Split(' ')))!;

                Assert.Contains(move.Text, recaptures);
                Assert.True(move.ThinkingTime.TotalSeconds < player.Style.SecondsToMove / 2, $"{move.ThinkingTime} over an obvious recapture");
            }

            foreach (var fen in QuietPositions)
            {
                var board = Fen.Parse(fen);
                var move = player.FindMove(board)!;

                var pieces = HangingPieces.After(board, move.Move).Where(h => Math.Abs(board.squares[h.Square == move.Move.to ? move.Move.from : h.Square]) >= 2);
                Assert.True(!pieces.Any(), $"{rating} (seed {seed}) plays {move.Text} in {fen}, leaving {string.Join(", ", pieces.Select(p => cgGlobal.SquareNames[p.Square]))}");
            }
        }
    }

    [Fact]
    public void Eight_hundred_sometimes_misses_a_pawn_fork_that_1400_always_plays()
    {
        // e4-e5 forks the two knights: the gain shows only two plies after the push.
        var board = Fen.Parse("6k1/pp3ppp/3n1n2/8/3PP3/8/PP3PPP/6K1 w - - 0 1");
        var before = Fen.Write(board);

        string[] Choices(int rating) =>
            [.. Enumerable.Range(0, 12).Select(seed => new LimitedStrengthPlayer(rating, new Random(seed)).FindMove(board)!.Text)];

        Assert.All(Choices(1400), move => Assert.Equal("e4e5", move));
        Assert.Contains(Choices(800), move => move != "e4e5");
        Assert.Equal(before, Fen.Write(board));
    }

    [Fact]
    public void A_lone_legal_move_is_played_without_a_search_and_a_mated_side_has_none()
    {
        var player = new LimitedStrengthPlayer(1600, new Random(1));

        var forced = player.FindMove(Fen.Parse("7k/8/8/8/8/8/6q1/7K w - - 0 1"))!;

        Assert.Equal(("h1g2", 0L), (forced.Text, forced.Nodes));
        Assert.Null(player.FindMove(Fen.Parse("7k/8/8/8/8/8/5PPP/r5K1 w - - 0 1")));
    }
}
