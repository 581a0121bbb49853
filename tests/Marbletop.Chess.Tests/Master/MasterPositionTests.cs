using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests.Master;

public class MasterPositionTests
{
    [Theory]
    [InlineData(Fen.StartPosition, 4, 197281)]
    [InlineData(PerftTests.Kiwipete, 3, 97862)]
    [InlineData(PerftTests.EndgameRook, 5, 674624)]
    [InlineData(PerftTests.Promotions, 4, 422333)]
    [InlineData(PerftTests.Mixed, 3, 62379)]
    public void Leaf_counts_match_the_published_ones_and_every_move_is_taken_back_to_the_same_key(string fen, int depth, long expected)
    {
        var position = new MasterPosition { AllPromotions = true };
        position.SetUp(Fen.Parse(fen));
        var key = position.Key;

        Assert.Equal(expected, Count(position, depth));
        Assert.Equal(key, position.Key);
    }

    // The same game on both positions, move by move: after castling, a lost right, a double step that can be taken
    // en passant, one that only a pinned pawn could take, a capture and a promotion.
    [Theory]
    [InlineData(Fen.StartPosition, "g1f3 b8c6 e2e4 e7e5 f1c4 g8f6 e1g1 f8e7")]
    [InlineData(Fen.StartPosition, "e2e4 a7a6 e4e5 d7d5 h2h3 a8a7")]
    [InlineData("4k3/8/8/8/5p2/8/4P3/4K2R w K - 0 1", "e2e4 f4e3 h1h2")]
    [InlineData("8/8/8/8/k2p3R/8/4P3/4K3 w - - 0 1", "e2e4 a4b3")]
    [InlineData("8/1P4k1/8/8/8/8/6K1/8 w - - 0 1", "b7b8n")]
    public void Keys_are_the_rules_positions_keys_after_every_move(string fen, string line)
    {
        var board = Fen.Parse(fen);
        var position = new MasterPosition { AllPromotions = true };
        position.SetUp(board);
        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        foreach (var text in line.Split(" "))
        {
            var count = position.GenerateMoves(moves, capturesOnly: false);
            var move = moves[..count].ToArray().Single(m => m.ToString() == text);
            Assert.True(position.Play(move));
            var record = board.findStrictLegalMoves(board.whiteTurnToMove).Single(move.Matches);
            board.move(record);
            if (move.Promotion is not (0 or 5))
            {
                board.setPiece(move.To, (sbyte)(board.whiteTurnToMove ? -move.Promotion : move.Promotion));
            }

            Assert.Equal(board.PositionKey, position.Key);
            var fresh = new MasterPosition();
            fresh.SetUp(board);
            Assert.Equal(board.PositionKey, fresh.Key);
            Assert.Equal(board.HalfMoveClock, fresh.HalfMoveClock);
        }
    }

    [Theory]
    [InlineData(Fen.StartPosition, "g1f3 g8f6 f3g1 f6g8", true)]
    [InlineData(Fen.StartPosition, "g1f3 g8f6 f3g1", false)]
    // The same squares, but white's king has moved and lost its castling rights on the way.
    [InlineData(Fen.StartPosition, "e2e4 e7e5 e1e2 e8e7 e2e1 e7e8", false)]
    [InlineData(Fen.StartPosition, "e2e4 e7e5 e1e2 e8e7 e2e1 e7e8 e1e2 e8e7", true)]
    [InlineData("4k3/8/8/8/8/8/8/R3K3 w - - 99 80", "", false)]
    [InlineData("4k3/8/8/8/8/8/8/R3K3 w - - 100 80", "", true)]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - 0 1", "", true)]
    [InlineData("4k3/8/8/8/8/8/8/1N2K3 w - - 0 1", "", true)]
    [InlineData("4k3/8/8/8/8/8/8/2B1KB2 w - - 0 1", "", false)]
    [InlineData("1b2k3/8/8/8/8/8/8/2B1K3 w - - 0 1", "", true)]
    [InlineData("4k3/8/8/8/8/8/8/1N2KN2 w - - 0 1", "", false)]
    [InlineData("4k3/8/8/8/8/8/P7/4K3 w - - 0 1", "", false)]
    public void The_draws_the_search_scores_count_the_games_own_history(string fen, string line, bool drawn)
    {
        var board = Fen.Parse(fen);
        foreach (var move in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            LongAlgebraic.Play(board, move);
        }

        var position = new MasterPosition();
        position.SetUp(board);

        Assert.Equal(drawn, position.IsDrawn());
    }

    [Theory]
    // An undefended knight; a knight defended by a pawn; a pawn defended by a pawn, taken by the queen.
    [InlineData("4k3/8/8/3n4/4P3/8/8/4K3 w - - 0 1", "e4d5", 320)]
    [InlineData("4k3/8/2p5/3n4/4P3/8/8/4K3 w - - 0 1", "e4d5", 220)]
    [InlineData("4k3/8/2p5/3p4/8/8/8/3QK3 w - - 0 1", "d1d5", -850)]
    // The rook behind the queen joins in through the queen's square: the defended pawn is won after all.
    [InlineData("3rk3/3r4/8/3p4/8/8/3R4/3QK3 w - - 0 1", "d2d5", -400)]
    [InlineData("4k3/3r4/8/3p4/8/8/3R4/3RK3 w - - 0 1", "d2d5", 100)]
    // En passant takes the pawn that passed; a promotion by capture wins the queen's worth beside the victim, unless
    // the king takes the new queen.
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d6 0 1", "e5d6", 100)]
    [InlineData("3r4/4P3/8/8/8/8/8/k3K3 w - - 0 1", "e7d8q", 1350)]
    [InlineData("3rk3/4P3/8/8/8/8/8/4K3 w - - 0 1", "e7d8q", 400)]
    public void The_exchange_on_a_square_counts_every_recapture_cheapest_first(string fen, string capture, int expected)
    {
        var position = new MasterPosition { AllPromotions = true };
        position.SetUp(Fen.Parse(fen));
        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        var count = position.GenerateMoves(moves, capturesOnly: false);

        Assert.Equal(expected, position.StaticExchange(moves[..count].ToArray().Single(m => m.ToString() == capture)));
    }

    private static long Count(MasterPosition position, int depth)
    {
        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        var count = position.GenerateMoves(moves, capturesOnly: false);
        long nodes = 0;
        for (var i = 0; i < count; i++)
        {
            if (!position.Play(moves[i]))
            {
                continue;
            }

            nodes += depth == 1 ? 1 : Count(position, depth - 1);
            position.TakeBack();
        }

        return nodes;
    }
}
