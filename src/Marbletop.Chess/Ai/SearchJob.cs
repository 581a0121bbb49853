namespace Marbletop.Chess.Ai;

/// <summary>One piece of a parallel search: a whole root move, or one reply to it searched with a given bound.</summary>
internal sealed class SearchJob(RootMoveSearch root, int reply, int bound)
{
    public const int WholeRootMove = -1;

    private volatile bool _abandoned;

    public RootMoveSearch Root => root;

    /// <summary>The reply's index in list order, or <see cref="WholeRootMove"/>.</summary>
    public int Reply => reply;

    /// <summary>The replying side's bound the reply is searched with.</summary>
    public int Bound => bound;

    /// <summary>Set when a better score made the bound stale; the result will not be used.</summary>
    public bool IsAbandoned => _abandoned;

    /// <summary>Set when a thread takes the job; the queue may hold it twice, once more when it came to gate its root move.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// Jobs whose bound is known to be exact go first: whole root moves, and the first reply each root move still needs.
    /// The others then go in reply order across root moves, so that a reply starts when most replies before it have
    /// scores and its bound is likely to hold; the biggest root moves first among equals.
    /// </summary>
    public (int, int, int) Priority => (root.IsGating(this) ? 0 : 1, reply, root.Rank);

    public void Start() => IsStarted = true;

    public void Abandon() => _abandoned = true;

    /// <summary>Searches on <paramref name="worker"/>'s position; returns the score and the move calls made.</summary>
    public (int Value, long MoveCalls) Run(SearchWorker worker)
    {
        var before = worker.Board.moveCount;
        worker.Job = this;
        var value = reply == WholeRootMove
            ? worker._alfaBeta(root.Move, root.Depth, int.MinValue, int.MaxValue, root.RepliesMaximize)
            : worker.SearchReply(root.Move, root.Depth, reply, bound, root.RepliesMaximize);
        return (value, worker.Board.moveCount - before);
    }
}
