using Marbletop.Chess.Ai;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests;

public class SearchTests
{
    private const string Middlegame = "r1bqkb1r/pppp1ppp/2n2n2/4p2Q/2B1P3/8/PPPP1PPP/RNB1K1NR w KQkq - 4 4";
    private const string BackRankMate = "6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1";
    private const string FewMoves = "7k/8/6K1/6P1/8/8/8/8 w - - 0 1";
    private const string PawnEnding = "8/8/4k3/8/8/4K3/4P3/8 b - - 0 1";
    private const string RookCheck = "6k1/p1p3R1/1p3KP1/3p1p2/P2Pr3/8/8/8 b - - 5 40";

    [Theory]
    [InlineData(Middlegame, AlphaBetaSearch.SplitDepth, 4)]
    [InlineData(Middlegame, AlphaBetaSearch.SplitDepth, 64)]
    [InlineData(FewMoves, 5, 3)]
    [InlineData(PawnEnding, 5, 8)]
    public void Parallel_search_finds_the_single_threads_figures_and_leaves_the_position_as_it_was(string fen, byte depth, int threads)
    {
        var board = Fen.Parse(fen);
        var before = (Fen.Write(board), board.moves.Count, board.moveCount);
        var search = new AlphaBetaSearch
        {
            SearchDepthWeak = depth,
            SearchDepthStrong = depth,
            SearchDepthEndGame = depth,
            MaxDegreeOfParallelism = threads,
            EstimatePerThread = 0,
        };

        var moves = search.Analyze(board, board.whiteTurnToMove);

        Assert.Equal(before.Item1, Fen.Write(board));
        Assert.Equal(before.Item2, board.moves.Count);
        Assert.Equal(before.moveCount + search.MoveCalls, board.moveCount);
        var reference = new AlphaBetaSearch { SearchDepthWeak = depth, SearchDepthStrong = depth, SearchDepthEndGame = depth, MaxDegreeOfParallelism = 1 };
        var referenceMoves = reference.Analyze(Fen.Parse(fen), board.whiteTurnToMove);
        Assert.Equal(referenceMoves.Select(m => (m.ToString(), m.val)), moves.Select(m => (m.ToString(), m.val)));
        Assert.Equal(reference.MoveCalls, search.MoveCalls);
    }

    [Fact]
    public void A_root_move_too_big_for_one_thread_is_searched_a_reply_per_job()
    {
        // Two root moves on two threads: the bigger holds at least half the work, so it is split.
        var search = new AlphaBetaSearch { SearchDepthEndGame = 5, MaxDegreeOfParallelism = 2, EstimatePerThread = 0 };
        var moves = search.Analyze(Fen.Parse(RookCheck), false);

        Assert.Equal(2, moves.Count);
        var reference = new AlphaBetaSearch { SearchDepthEndGame = 5, MaxDegreeOfParallelism = 1 };
        Assert.Equal(reference.Analyze(Fen.Parse(RookCheck), false).Select(m => (m.ToString(), m.val)), moves.Select(m => (m.ToString(), m.val)));
        Assert.Equal(reference.MoveCalls, search.MoveCalls);
        if (Environment.ProcessorCount > 1)
        {
            // Every reply's job replays the root move, which the counted figure has once.
            Assert.True(search.ExtraMoveCalls > 0);
        }
    }

    [Theory]
    // Too shallow to be sized up, and deep but with few replies: neither is worth waking a helper for.
    [InlineData(Middlegame, 2)]
    [InlineData(FewMoves, 5)]
    public void A_small_search_stays_on_the_calling_thread(string fen, byte depth)
    {
        var caller = Environment.CurrentManagedThreadId;
        var threadsSeen = new HashSet<int>();
        var search = new AlphaBetaSearch { SearchDepthWeak = depth, SearchDepthStrong = depth, SearchDepthEndGame = depth };

        search.Analyze(Fen.Parse(fen), true, (_, _) => threadsSeen.Add(Environment.CurrentManagedThreadId));

        Assert.Equal([caller], threadsSeen);
        Assert.Equal(0, search.ExtraMoveCalls);
    }

    [Fact]
    public void Easy_scores_quiet_moves_by_evaluation_and_captures_by_the_best_reply()
    {
        var board = Fen.Parse(Middlegame);
        var moves = new AlphaBetaSearch { SearchDepthWeak = 0, SearchDepthStrong = 1 }.Analyze(board, true);
        Assert.True(moves.Count > 9);
        Assert.Contains(moves, m => m.positionalVal > 20);
        foreach (var m in moves)
        {
            var expected = m.positionalVal > 20 ? Minimax(board, m, 1, false) : Minimax(board, m, 0, false);
            Assert.Equal(expected, m.val);
        }
    }

    [Fact]
    public void With_nine_moves_or_fewer_every_root_move_uses_the_end_game_depth()
    {
        var board = Fen.Parse(FewMoves);
        var moves = new AlphaBetaSearch { SearchDepthWeak = 0, SearchDepthStrong = 0, SearchDepthEndGame = 2 }.Analyze(board, true);
        Assert.InRange(moves.Count, 2, 9);
        Assert.All(moves, m => Assert.Equal(Minimax(board, m, 2, false), m.val));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Mate_in_one_is_found(byte depth)
    {
        var board = Fen.Parse(BackRankMate);
        var moves = new AlphaBetaSearch { SearchDepthWeak = depth, SearchDepthStrong = depth }.Analyze(board, true);
        Assert.Equal("a1a8", moves[0].ToString());
        Assert.True(moves[0].val > moves[1].val);
    }

    [Fact]
    public void Best_first_is_the_highest_score_for_white_and_the_lowest_for_black()
    {
        var white = new AlphaBetaSearch { SearchDepthWeak = 0, SearchDepthStrong = 1 }.Analyze(Fen.Parse(Middlegame), true);
        Assert.Equal(white.Max(m => m.val), white[0].val);
        var black = new AlphaBetaSearch { SearchDepthWeak = 0, SearchDepthStrong = 1 }.Analyze(BoardFixtures.Play("e2e4"), false);
        Assert.Equal(black.Min(m => m.val), black[0].val);
        Assert.True(black.Zip(black.Skip(1)).All(pair => pair.First.val <= pair.Second.val));
    }

    [Fact]
    public void One_move_is_handed_over_unsearched_and_none_gives_an_empty_list()
    {
        var progress = 0;
        var single = new AlphaBetaSearch().Analyze(Fen.Parse("7k/8/8/8/8/8/r7/7K w - - 0 1"), true, (_, _) => progress++);
        var only = Assert.Single(single);
        Assert.Equal(0, only.val);
        Assert.Equal(0, progress);

        Assert.Empty(new AlphaBetaSearch().Analyze(Fen.Parse("k7/2Q5/8/8/8/8/8/4K3 b - - 0 1"), false));
    }

    [Fact]
    public void Progress_counts_down_from_the_total_to_zero()
    {
        var reports = new List<(int Left, int Total)>();
        var moves = new AlphaBetaSearch { SearchDepthWeak = 1, SearchDepthStrong = 1 }.Analyze(
            Fen.Parse(Middlegame), true, (left, total) => reports.Add((left, total)));
        var n = moves.Count;
        Assert.Equal(Enumerable.Range(0, n + 1).Reverse().Select(left => (left, n)), reports);
    }

    // Plain minimax over the fast move lists, as a reference for what the search must find.
    private static int Minimax(cgBoard board, cgSimpleMove node, int depth, bool maximizing)
    {
        board.move(node);
        int value;
        if (depth == 0)
        {
            value = board.Evaluate();
        }
        else
        {
            var scores = board.findLegalMoves(maximizing).Select(c => Minimax(board, c, depth - 1, !maximizing)).ToList();
            value = maximizing ? scores.Max() : scores.Min();
        }

        board.revert();
        return value;
    }
}
