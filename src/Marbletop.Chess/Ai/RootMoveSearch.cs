using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Ai;

/// <summary>
/// The parallel search of one root move: either one job for the whole move, or, for a deep one, a job per reply.
/// </summary>
/// <remarks>
/// Under the root move's full window the replying node never cuts off, and its one live bound (alpha when it
/// maximises, beta when it minimises) is always the best reply score so far. Reply j searched with the best score of
/// replies 0 to j − 1 as that bound is therefore exactly the search the sequential loop makes, with the same score and
/// the same move calls. The first reply is searched alone; the others then speculatively, each with the best score
/// known so far of the replies before it, and confirmed in reply order: when a reply raises the best score, every later
/// reply whose job used a worse bound is searched again. Only confirmed jobs count, so the figures do not depend on
/// timing. Not thread-safe: the caller serialises every call.
/// </remarks>
internal sealed class RootMoveSearch
{
    private readonly SearchJob?[] _jobs;
    private readonly (int Value, long MoveCalls)?[] _results;

    // Each reply's score from its latest finished job, whatever its bound: a reply searched with a bound no better
    // than the true one still tells exactly whether, and to what, it raises the best score. So the replies after it
    // get a bound that is never better than their true one, and is the true one once every reply before has a score.
    private readonly int?[] _scores;
    private int _confirmed;

    /// <summary>
    /// A root move's search to <paramref name="depth"/>: with <paramref name="replies"/> above 0, one job per reply (it
    /// must be the number of replies); with 0, one job for the whole move. See <see cref="Rank"/> for <paramref name="rank"/>.
    /// </summary>
    public RootMoveSearch(cgSimpleMove move, int depth, bool repliesMaximize, int replies, int rank)
    {
        Move = move;
        Depth = depth;
        Rank = rank;
        RepliesMaximize = repliesMaximize;
        _jobs = new SearchJob?[replies];
        _results = new (int, long)?[replies];
        _scores = new int?[replies];
        Value = repliesMaximize ? int.MinValue : int.MaxValue;

        // The root move itself is played once in the sequential search, however many jobs replay it.
        MoveCalls = replies > 0 ? 1 : 0;
    }

    public cgSimpleMove Move { get; }

    public int Depth { get; }

    /// <summary>Whether the side replying to the root move maximises (white).</summary>
    public bool RepliesMaximize { get; }

    /// <summary>The move's place by the size of its tree, biggest first; among jobs otherwise alike, lower runs earlier.</summary>
    public int Rank { get; }

    public bool IsSplit => _jobs.Length > 0;

    public bool IsDone { get; private set; }

    /// <summary>The root move's score once done; before that, the best confirmed reply score.</summary>
    public int Value { get; private set; }

    /// <summary>The move calls of the confirmed jobs: once done, those of the sequential search of this root move.</summary>
    public long MoveCalls { get; private set; }

    public SearchJob FirstJob() => IsSplit ? Queue(0, Value) : new SearchJob(this, SearchJob.WholeRootMove, 0);

    /// <summary>
    /// Takes a finished job's result, confirms what it can and adds to <paramref name="newJobs"/> the replies to search
    /// (again) with a better bound, and the reply that now gates the root move if its job is still waiting.
    /// </summary>
    public void Accept(SearchJob job, int value, long moveCalls, List<SearchJob> newJobs)
    {
        if (!IsSplit)
        {
            (Value, MoveCalls, IsDone) = (value, moveCalls, true);
            return;
        }

        if (job != _jobs[job.Reply])
        {
            return;
        }

        // Each reply's job replays the root move, which the sequential search plays once.
        _results[job.Reply] = (value, moveCalls - 1);
        _scores[job.Reply] = value;
        var gate = _confirmed;

        // A result counts only if its job used the bound that the replies before it leave.
        while (_confirmed < _results.Length && _results[_confirmed] is { } result && _jobs[_confirmed]!.Bound == Value)
        {
            Value = Better(Value, result.Value);
            MoveCalls += result.MoveCalls;
            _confirmed++;
        }

        IsDone = _confirmed == _results.Length;
        var bound = Value;
        for (var reply = _confirmed; reply < _jobs.Length; reply++)
        {
            var queued = _jobs[reply];
            if (queued is null || queued.Bound != bound)
            {
                queued?.Abandon();
                _results[reply] = null;
                newJobs.Add(Queue(reply, bound));
            }
            else if (reply == _confirmed && _confirmed != gate && !queued.IsStarted)
            {
                newJobs.Add(queued);
            }

            if (_scores[reply] is { } score)
            {
                bound = Better(bound, score);
            }
        }
    }

    /// <summary>Whether <paramref name="job"/> is the first reply not yet confirmed, whose bound is then exact.</summary>
    public bool IsGating(SearchJob job) => job.Reply == _confirmed || !IsSplit;

    private int Better(int a, int b) => RepliesMaximize ? Math.Max(a, b) : Math.Min(a, b);

    private SearchJob Queue(int reply, int bound) => _jobs[reply] = new SearchJob(this, reply, bound);
}
