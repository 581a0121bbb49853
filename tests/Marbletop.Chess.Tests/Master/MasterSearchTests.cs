using Marbletop.Chess.Ai;
using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests.Master;

public class MasterSearchTests
{
    // Depth-limited, so that the tests do not depend on the machine's speed.
    private static readonly SearchLimits SixPlies = SearchLimits.Unlimited(6);

    public static TheoryData<string, int> Mates => new()
    {
        // A quiet back-rank mate beside a capture that "easy" prefers.
        { "6k1/5ppp/8/8/8/1n6/5PPP/R5K1 w - - 0 1", 1 },
        // A smothered mate by the knight, with the queen to take elsewhere.
        { "6rk/6pp/8/6N1/1q6/8/6PP/1R4K1 w - - 0 1", 1 },
        // Two rooks roll the king up the edge.
        { "7k/8/8/8/8/8/1R6/R5K1 w - - 0 1", 2 },
        // The king steps up first so that the rook's check is mate.
        { "3k4/8/4K3/8/8/8/8/7R w - - 0 1", 2 },
    };

    [Theory]
    [MemberData(nameof(Mates))]
    public void Master_finds_a_forced_mate_that_easy_misses(string fen, int moves)
    {
        var board = Fen.Parse(fen);
        SearchReport? last = null;

        var move = new MasterSearch { Threads = 1 }.FindMove(board, SixPlies, out _, report => last = report)!;

        Assert.Equal(moves, last!.MateIn);
        Assert.True(Mating.ForcesMate(board, move, moves));
        var easy = new AlphaBetaSearch { SearchDepthWeak = 0, SearchDepthStrong = 1, MaxDegreeOfParallelism = 1 }
            .Analyze(board, board.whiteTurnToMove)[0];
        Assert.False(Mating.ForcesMate(board, easy, moves));
    }

    [Theory]
    // King and queen against king, with many moves that leave the lone king no move and no check.
    [InlineData("k7/8/1QK5/8/8/8/8/8 w - - 0 1")]
    [InlineData("7k/8/5K2/8/8/8/8/6Q1 w - - 0 1")]
    // Taking the last black piece with the king stalemates; the queen takes with mate.
    [InlineData("kr6/2K5/3Q4/8/8/8/8/8 w - - 0 1")]
    public void Master_mates_instead_of_stalemating_when_far_ahead(string fen)
    {
        var board = Fen.Parse(fen);

        var move = new MasterSearch { Threads = 1 }.FindMove(board, SixPlies, out _)!;

        board.move(move);
        var stalemated = board.findStrictLegalMoves(board.whiteTurnToMove).Count == 0 && !board.isChecked(board.whiteTurnToMove);
        Assert.False(stalemated, $"{move} stalemates");
    }

    [Theory]
    // A knight alone cannot mate.
    [InlineData("8/8/4k3/8/8/3NK3/8/8 w - - 0 1")]
    // A rook up, but every move ends the fifty moves.
    [InlineData("8/8/4k3/8/8/4K3/8/R7 w - - 99 80")]
    public void Positions_the_rules_draw_score_as_draws(string fen)
    {
        SearchReport? last = null;

        new MasterSearch { Threads = 1 }.FindMove(Fen.Parse(fen), SixPlies, out _, report => last = report);

        Assert.Equal(0, last!.Score);
    }

    [Fact]
    public void Several_threads_agree_with_one_on_a_mate_and_leave_the_position_as_it_was()
    {
        var board = Fen.Parse("7k/8/8/8/8/8/1R6/R5K1 w - - 0 1");
        var before = (Fen.Write(board), board.PositionKey, board.moves.Count);
        SearchReport? last = null;

        var move = new MasterSearch { Threads = 4 }.FindMove(board, SixPlies, out _, report => last = report)!;

        Assert.Equal(before, (Fen.Write(board), board.PositionKey, board.moves.Count));
        Assert.Equal(2, last!.MateIn);
        Assert.True(Mating.ForcesMate(board, move, 2));
    }

    [Theory]
    [InlineData(null, 1000.0)]
    [InlineData(300.0, 300.0)]
    [InlineData(1500.0, 1500.0)]
    [InlineData(5000.0, 1500.0)]
    public void The_games_budget_is_a_second_a_move_and_never_more_than_one_and_a_half(double? askedMs, double givenMs)
    {
        var asked = askedMs is { } ms ? TimeSpan.FromMilliseconds(ms) : (TimeSpan?)null;

        Assert.Equal(TimeSpan.FromMilliseconds(givenMs), SearchLimits.ForGame(asked).Budget);
    }

    [Fact]
    public void A_search_without_limits_ends_when_cancelled_with_a_legal_move()
    {
        var board = new cgBoard(null);
        using var cancel = new CancellationTokenSource();
        var iterations = 0;

        var move = new MasterSearch { Threads = 2 }.FindMove(board, SearchLimits.Unlimited(), out _, report =>
        {
            if (++iterations == 3)
            {
                cancel.Cancel();
            }
        }, cancel.Token);

        Assert.Contains(move!.ToString(), board.findStrictLegalMoves(true).Select(m => m.ToString()));
        Assert.Equal(3, iterations);
    }
}
