using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Ai;

/// <summary>
/// The computer's choice of move: every strictly legal root move scored by a depth-limited alpha-beta search with the
/// full window, then sorted best first. Root moves are independent, so they may be searched in parallel, each on its
/// own copy of the position, with exactly the same scores; a deep root move is also split into its replies
/// (<see cref="RootMoveSearch"/>). Only searches big enough to gain from helper threads use them. Scores and move
/// calls never depend on the number of threads.
/// </summary>
public sealed class AlphaBetaSearch
{
    /// <summary>More root moves than this and the depth depends on each move's positional value.</summary>
    public const int EndGameMoveCount = 9;

    /// <summary>Root moves searched this deep or deeper are searched a reply per job when the search runs in parallel.</summary>
    public const int SplitDepth = 3;

    public byte SearchDepthWeak = 4;
    public byte SearchDepthStrong = 4;
    public byte SearchDepthEndGame = 5;

    /// <summary>
    /// The estimated tree size that pays for one more thread: about two milliseconds of one thread's work on a
    /// desktop core. 0 gives every search that is deep enough to be sized all its threads.
    /// </summary>
    public double EstimatePerThread = 2e6;

    /// <summary>
    /// How many threads may search at once, at most one per core; 1 keeps the search on the calling thread. A search
    /// takes only as many as its size is worth: shallow and small ones stay on the calling thread.
    /// </summary>
    public int MaxDegreeOfParallelism = Environment.ProcessorCount;

    /// <summary>The number of <see cref="cgBoard.move"/> calls the last search made, on all its copies.</summary>
    public long MoveCalls { get; private set; }

    /// <summary>
    /// The move calls the last parallel search made beyond those of the sequential search: replies searched with a
    /// bound that a better score made stale, and the root move replayed by each of its replies' jobs. They are not in
    /// <see cref="MoveCalls"/>, so that it stays the same whatever the number of threads.
    /// </summary>
    public long ExtraMoveCalls { get; private set; }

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
        MoveCalls = ExtraMoveCalls = 0;
        var moves = board.findStrictLegalMoves(asWhite);
        if (moves.Count < 2)
        {
            return moves;
        }

        var total = moves.Count;
        var left = total;
        progress?.Invoke(left, total);
        void RootMoveDone() => progress?.Invoke(--left, total);
        var depths = moves.Select(DepthFor(total)).ToArray();
        var threads = Math.Min(MaxDegreeOfParallelism, Environment.ProcessorCount);
        var size = threads > 1 && depths.Max() >= SplitDepth ? SizeUp(board, moves, depths, asWhite) : null;
        threads = size == null ? 1 : ThreadsFor(size.Estimates.Sum(), threads);
        MoveCalls = threads > 1
            ? SearchInParallel(board, moves, depths, asWhite, threads, size!, RootMoveDone, cancellation)
            : SearchInOrder(board, moves, depths, asWhite, RootMoveDone, cancellation);
        board.moveCount += (int)MoveCalls;
        board.revertCount += (int)MoveCalls;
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
        // On two threads, so that the parallel path is compiled and a helper thread started as well.
        var search = new AlphaBetaSearch
        {
            SearchDepthWeak = SplitDepth,
            SearchDepthStrong = SplitDepth,
            MaxDegreeOfParallelism = 2,
            EstimatePerThread = 0,
        };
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

    private static long SearchInOrder(
        cgBoard board, List<cgSimpleMove> moves, int[] depths, bool asWhite, Action rootMoveDone, CancellationToken cancellation)
    {
        var worker = SearchWorker.ForThisThread(board, depths.Max());
        for (var i = 0; i < moves.Count && !cancellation.IsCancellationRequested; i++)
        {
            moves[i].val = worker._alfaBeta(moves[i], depths[i], int.MinValue, int.MaxValue, !asWhite);
            rootMoveDone();
        }

        return worker.Board.moveCount;
    }

    private long SearchInParallel(
        cgBoard board, List<cgSimpleMove> moves, int[] depths, bool asWhite, int threads, RootMoveSizes size,
        Action rootMoveDone, CancellationToken cancellation)
    {
        var rootMoves = Plan(moves, depths, asWhite, threads, size);
        if (!rootMoves.Exists(r => r.IsSplit))
        {
            threads = Math.Min(threads, moves.Count);
        }

        var search = new ParallelRootSearch(board, depths.Max(), rootMove =>
        {
            rootMove.Move.val = rootMove.Value;
            rootMoveDone();
        });
        search.Run(rootMoves, threads, cancellation);
        var moveCalls = rootMoves.Sum(r => r.MoveCalls);
        ExtraMoveCalls = search.MoveCallsMade - moveCalls;
        return moveCalls;
    }

    // One thread per EstimatePerThread of the estimated size, at least one and at most `threads`. Each helper costs a
    // wake-up and a share of replies searched again, which it only earns back on a couple of milliseconds of work.
    private int ThreadsFor(double estimate, int threads) =>
        EstimatePerThread <= 0 ? threads : (int)Math.Clamp(estimate / EstimatePerThread, 1, threads);

    // Sizes the root moves up by depth and number of replies; a search shallower than SplitDepth is never sized (its
    // root moves take microseconds each, so sizing would cost more than any thread could save) and runs on one thread.
    private static RootMoveSizes SizeUp(cgBoard board, List<cgSimpleMove> moves, int[] depths, bool asWhite)
    {
        // This thread's worker, which its own share of the search then sets to the position again.
        var scratch = SearchWorker.ForThisThread(board, depths.Max());
        var replies = new int[moves.Count];
        var estimates = new double[moves.Count];
        for (var i = 0; i < moves.Count; i++)
        {
            replies[i] = scratch.CountReplies(moves[i], !asWhite);
            estimates[i] = Math.Pow(replies[i], Math.Min(depths[i], 2)) * Math.Pow(6, depths[i]);
        }

        return new RootMoveSizes(replies, estimates);
    }

    // Root moves are independent, so the order in which threads take them changes no score; taking the biggest trees
    // first keeps one long search from running alone at the end. A big root move searched to SplitDepth or deeper is
    // split into its replies, so that it too spreads over the threads.
    private static List<RootMoveSearch> Plan(List<cgSimpleMove> moves, int[] depths, bool asWhite, int threads, RootMoveSizes size)
    {
        var (replies, estimates) = size;
        var ranks = new int[moves.Count];
        var byEstimate = Enumerable.Range(0, moves.Count).OrderByDescending(i => estimates[i]).ToArray();
        for (var rank = 0; rank < byEstimate.Length; rank++)
        {
            ranks[byEstimate[rank]] = rank;
        }

        // Splitting costs a replay of the root move and a queue entry per reply, so only moves big enough to hold a
        // thread up alone are split.
        var splitAbove = estimates.Sum() / threads;
        return [.. moves.Select((m, i) => new RootMoveSearch(
            m, depths[i], !asWhite, depths[i] >= SplitDepth && estimates[i] >= splitAbove ? replies[i] : 0, ranks[i]))];
    }

    // Replies and estimated tree size (replies to the power of the depth, at most squared, times 6 per ply) of each root move.
    private sealed record RootMoveSizes(int[] Replies, double[] Estimates);

    private Func<cgSimpleMove, int> DepthFor(int rootMoves) => m =>
        rootMoves > EndGameMoveCount
            ? m.positionalVal > cgValueModifiers.AlphaBeta_Strong_Delineation ? SearchDepthStrong : SearchDepthWeak
            : SearchDepthEndGame;
}
