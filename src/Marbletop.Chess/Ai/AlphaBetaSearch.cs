using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Ai;

/// <summary>
/// The computer's choice of move: every strictly legal root move scored by a depth-limited alpha-beta search with the
/// full window, then sorted best first. Root moves are independent, so they may be searched in parallel, each on its
/// own copy of the position, with exactly the same scores.
/// </summary>
public sealed class AlphaBetaSearch
{
    /// <summary>More root moves than this and the depth depends on each move's positional value.</summary>
    public const int EndGameMoveCount = 9;

    public byte SearchDepthWeak = 4;
    public byte SearchDepthStrong = 4;
    public byte SearchDepthEndGame = 5;

    /// <summary>How many threads may search root moves at once; 1 keeps the search on the calling thread.</summary>
    public int MaxDegreeOfParallelism = Environment.ProcessorCount;

    /// <summary>The number of <see cref="cgBoard.move"/> calls the last search made, on all its copies.</summary>
    public long MoveCalls { get; private set; }

    /// <summary>
    /// Scores the side's strictly legal moves on <paramref name="board"/> and returns them best first. A single move
    /// is returned unsearched with <c>val</c> 0; no move gives an empty list. <paramref name="progress"/> receives
    /// (moves left, total) before the first root move and after each one, possibly from several threads in turn.
    /// The position is left as it was; its move and revert counts grow by those of the search.
    /// </summary>
    public List<cgSimpleMove> Analyze(
        cgBoard board, bool asWhite, Action<int, int>? progress = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(board);
        MoveCalls = 0;
        var moves = board.findStrictLegalMoves(asWhite);
        if (moves.Count < 2)
        {
            return moves;
        }

        var total = moves.Count;
        var left = total;
        var progressLock = new Lock();
        progress?.Invoke(left, total);
        var depths = moves.Select(DepthFor(total)).ToArray();
        var maxDepth = depths.Max();
        var threads = maxDepth >= 2 ? Math.Clamp(MaxDegreeOfParallelism, 1, total) : 1;
        var workers = new SearchWorker[threads];
        var order = threads == 1 ? Enumerable.Range(0, total).ToArray() : LargestFirst(board, moves, depths, asWhite);
        var next = -1;
        void SearchRootMoves(int w)
        {
            var worker = workers[w] = new SearchWorker(board.Copy(), maxDepth);
            for (var n = Interlocked.Increment(ref next); n < total && !cancellation.IsCancellationRequested; n = Interlocked.Increment(ref next))
            {
                var i = order[n];
                moves[i].val = worker._alfaBeta(moves[i], depths[i], int.MinValue, int.MaxValue, !asWhite);
                lock (progressLock)
                {
                    progress?.Invoke(--left, total);
                }
            }
        }

        if (threads == 1)
        {
            SearchRootMoves(0);
        }
        else
        {
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, SearchRootMoves);
        }

        foreach (var worker in workers)
        {
            MoveCalls += worker.Board.moveCount;
            board.moveCount += worker.Board.moveCount;
            board.revertCount += worker.Board.revertCount;
        }

        _sortMovesOnBoardValue(moves, asWhite);
        return moves;
    }

    /// <summary>
    /// Runs a small search once per process so that the code is compiled and optimised before the player's first
    /// move asks for a real one. Safe to call from any thread, any number of times.
    /// </summary>
    public static void WarmUp() => _ = WarmedUp.Value;

    private static readonly Lazy<bool> WarmedUp = new(() =>
    {
        var search = new AlphaBetaSearch { SearchDepthWeak = 2, SearchDepthStrong = 2, MaxDegreeOfParallelism = 1 };
        for (var i = 0; i < 3; i++)
        {
            search.Analyze(new cgBoard(null), true);
        }

        return true;
    });

    /// <summary>
    /// Orders root moves best first for the side: highest <c>val</c> for white, lowest for black. The sort is stable,
    /// so equally scored moves keep their root order (highest positional value first) and sorting twice changes nothing.
    /// </summary>
    public static void _sortMovesOnBoardValue(List<cgSimpleMove> moves, bool white)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var sorted = white ? moves.OrderByDescending(m => m.val).ToList() : moves.OrderBy(m => m.val).ToList();
        moves.Clear();
        moves.AddRange(sorted);
    }

    // Root moves are independent, so the order in which threads take them changes no score; taking the biggest trees
    // first (estimated by depth and the number of replies) keeps one long search from running alone at the end.
    private static int[] LargestFirst(cgBoard board, List<cgSimpleMove> moves, int[] depths, bool asWhite)
    {
        var scratch = board.Copy();
        var estimates = new double[moves.Count];
        for (var i = 0; i < moves.Count; i++)
        {
            scratch.move(moves[i]);
            estimates[i] = Math.Pow(scratch.findLegalMoves(!asWhite).Count, Math.Min(depths[i], 2)) * Math.Pow(6, depths[i]);
            scratch.revert();
        }

        return [.. Enumerable.Range(0, moves.Count).OrderByDescending(i => estimates[i])];
    }

    private Func<cgSimpleMove, int> DepthFor(int rootMoves) => m =>
        rootMoves > EndGameMoveCount
            ? m.positionalVal > cgValueModifiers.AlphaBeta_Strong_Delineation ? SearchDepthStrong : SearchDepthWeak
            : SearchDepthEndGame;
}
