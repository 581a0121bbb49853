using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// The "master" level: iterative deepening under a time budget with a principal-variation search, aspiration
/// windows at the root, quiescence, a transposition table and its own evaluation, on all cores: every thread
/// searches the whole tree on its own copy and they share what they learn through the table; the first thread's
/// result is the one played. One search at a time per instance; the table carries on from move to move.
/// </summary>
public sealed class MasterSearch
{
    /// <summary>The transposition table's size when none is asked for.</summary>
    public const int DefaultHashMegabytes = 32;

    /// <summary>The largest transposition table one search may have.</summary>
    public const int MaxHashMegabytes = 1024;

    /// <summary>A forced move is searched this deep only for its score.</summary>
    private const int ForcedMoveDepth = 6;

    private readonly List<MasterSearcher> _searchers = [];
    private TranspositionTable _table = new(TranspositionTable.BitsFor(DefaultHashMegabytes));

    /// <summary>How many threads search at once, at most one per core.</summary>
    public int Threads { get; set; } = Environment.ProcessorCount;

    /// <summary>Whether a pawn may become any piece (UCI); by default always a queen, as the game's computer chooses.</summary>
    public bool AllPromotions { get; set; }

    /// <summary>The positions the last search visited, on all threads.</summary>
    public long Nodes { get; private set; }

    /// <summary>
    /// Runs short searches once per process, on one thread and on two, so that the code is compiled and optimised
    /// before the first real move. Safe to call from any thread, any number of times.
    /// </summary>
    public static void WarmUp() => _ = WarmedUp.Value;

    private static readonly Lazy<bool> WarmedUp = new(() =>
    {
        var board = new cgBoard(null);
        for (var threads = 1; threads <= 2; threads++)
        {
            var search = new MasterSearch { Threads = threads };
            search.FindMove(board, new SearchLimits(TimeSpan.FromMilliseconds(300), 8), out _);
        }

        return true;
    });

    /// <summary>The transposition table's size in megabytes (rounded down to a power of two); a new size forgets what it held.</summary>
    public int HashMegabytes
    {
        get => _table.Megabytes;
        set
        {
            var bits = TranspositionTable.BitsFor(Math.Clamp(value, 1, MaxHashMegabytes));
            if (bits != _table.Bits)
            {
                _table = new TranspositionTable(bits);
                _searchers.Clear();
            }
        }
    }

    /// <summary>Forgets everything learnt, for a new game.</summary>
    public void Clear()
    {
        _table.Clear();
        foreach (var searcher in _searchers)
        {
            searcher.Reset();
        }
    }

    /// <summary>
    /// The side to move's best move in the position, as one of <see cref="cgBoard.findStrictLegalMoves"/>'s records
    /// (with the piece a pawn becomes in <paramref name="promotion"/>, 0 for none), or null when it has no move.
    /// A single legal move is searched only a few plies, for the score <paramref name="iteration"/> hears of.
    /// <paramref name="iteration"/> hears of each finished iteration, from the searching thread. The position is
    /// left as it was.
    /// </summary>
    public cgSimpleMove? FindMove(
        cgBoard board, SearchLimits limits, out int promotion, Action<SearchReport>? iteration = null,
        CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(limits);
        promotion = 0;
        var legal = board.findStrictLegalMoves(board.whiteTurnToMove);
        if (legal.Count == 0)
        {
            return null;
        }

        if (legal.Count == 1)
        {
            limits = limits with { MaxDepth = Math.Min(limits.MaxDepth, ForcedMoveDepth) };
        }

        (var record, promotion) = ToRecord(legal, Search(board, limits, iteration, cancellation));
        return record;
    }

    /// <summary>Runs the search and gives back the chosen move in long algebraic notation ("0000" when there is none).</summary>
    public string FindMoveText(
        cgBoard board, SearchLimits limits, Action<SearchReport>? iteration = null, CancellationToken cancellation = default)
    {
        var move = FindMove(board, limits, out var promotion, iteration, cancellation);
        return move is null ? MasterMove.None.ToString() : Text(board, move, promotion);
    }

    /// <summary>The legal move a search's move stands for (the first, should none match) and the piece it promotes to.</summary>
    internal static (cgSimpleMove Record, int Promotion) ToRecord(List<cgSimpleMove> legal, MasterMove move)
    {
        var record = legal.FirstOrDefault(move.Matches) ?? legal[0];
        return (record, record.to == move.To ? move.Promotion : 0);
    }

    /// <summary>A move in long algebraic notation, with its promotion when there is one.</summary>
    internal static string Text(cgBoard board, cgSimpleMove record, int promotion) =>
        promotion == 0 ? LongAlgebraic.Write(board, record) : new MasterMove(record.from, record.to, promotion).ToString();

    private MasterMove Search(cgBoard board, SearchLimits limits, Action<SearchReport>? iteration, CancellationToken cancellation)
    {
        var threads = Math.Clamp(Threads, 1, Environment.ProcessorCount);
        using var control = new SearchControl(limits, cancellation);
        var main = PrepareSearchers(board, threads, control);
        _table.NextSearch();
        var caller = Environment.CurrentManagedThreadId;
        var nextHelper = 0;
        var maxDepth = Math.Clamp(limits.MaxDepth, 1, SearchLimits.DeepestIteration);
        SearchThreads.Run(threads, () =>
        {
            if (Environment.CurrentManagedThreadId == caller)
            {
                main.Run(1, maxDepth, searcher => IterationDone(searcher, control, iteration));
                control.Stop();
                return;
            }

            // Helpers start one ply deeper every other thread, so that they do not all walk the same tree in step.
            var index = Interlocked.Increment(ref nextHelper);
            _searchers[index].Run(1 + (index % 2), SearchLimits.DeepestIteration, _ => !control.Stopped);
        });
        Nodes = _searchers.Sum(s => s.Nodes);
        return main.BestMove.IsNone ? FirstLegal(main.Position) : main.BestMove;
    }

    private MasterSearcher PrepareSearchers(cgBoard board, int threads, SearchControl control)
    {
        while (_searchers.Count < threads)
        {
            _searchers.Add(new MasterSearcher(_table) { WatchesTheClock = _searchers.Count == 0 });
        }

        foreach (var searcher in _searchers.Take(threads))
        {
            searcher.Control = control;
            searcher.Position.SetUp(board);
            searcher.Position.AllPromotions = AllPromotions;
        }

        foreach (var searcher in _searchers)
        {
            searcher.Nodes = 0;
        }

        return _searchers[0];
    }

    private bool IterationDone(MasterSearcher main, SearchControl control, Action<SearchReport>? iteration)
    {
        var score = main.BestScore;
        Nodes = _searchers.Sum(s => s.Nodes);
        var report = new SearchReport(
            main.CompletedDepth, score, Scores.IsMate(score) ? Scores.MovesToMate(score) : null, Nodes, control.Elapsed,
            [.. main.PrincipalVariation().Select(m => m.ToString())]);
        iteration?.Invoke(report);
        control.Check();
        return control.HasTimeForAnotherIteration && !control.Stopped;
    }

    private static MasterMove FirstLegal(MasterPosition position)
    {
        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        var count = position.GenerateMoves(moves, capturesOnly: false);
        for (var i = 0; i < count; i++)
        {
            if (position.Play(moves[i]))
            {
                position.TakeBack();
                return moves[i];
            }
        }

        return MasterMove.None;
    }
}
