using Marbletop.Chess.Logic;

namespace Marbletop.Chess.Ai;

/// <summary>
/// Searches root moves on several threads, each thread on its own copy of the position, taking jobs from one queue.
/// The scores and the counted move calls are those of the sequential search; only the extra work of replies searched
/// again depends on timing.
/// </summary>
internal sealed class ParallelRootSearch
{
    private readonly Lock _gate = new();
    private readonly PriorityQueue<SearchJob, (int, int, int)> _queue = new();
    private readonly cgBoard _board;
    private readonly int _maxDepth;
    private readonly Action<RootMoveSearch> _rootMoveDone;
    // The queue's length, for idle threads to read without taking the lock.
    private volatile int _queued;
    private volatile int _rootMovesLeft;
    private volatile bool _failed;
    private long _moveCallsMade;

    /// <summary>
    /// A search of root moves on <paramref name="board"/> whose depth is at most <paramref name="maxDepth"/>;
    /// <paramref name="rootMoveDone"/> is called under the queue's lock each time a root move's score is final.
    /// </summary>
    public ParallelRootSearch(cgBoard board, int maxDepth, Action<RootMoveSearch> rootMoveDone)
    {
        _board = board;
        _maxDepth = maxDepth;
        _rootMoveDone = rootMoveDone;
    }

    /// <summary>Every move call the threads made, those of abandoned and replayed work included.</summary>
    public long MoveCallsMade => Interlocked.Read(ref _moveCallsMade);

    public void Run(IReadOnlyList<RootMoveSearch> rootMoves, int threads, CancellationToken cancellation)
    {
        foreach (var rootMove in rootMoves)
        {
            Enqueue(rootMove.FirstJob());
        }

        _rootMovesLeft = rootMoves.Count;
        SearchThreads.Run(threads, () => Work(cancellation));
    }

    private void Work(CancellationToken cancellation)
    {
        try
        {
            TakeJobsUntilDone(cancellation);
        }
        catch
        {
            // The failed job will never finish its root move: stop the other threads instead of letting them wait.
            _failed = true;
            throw;
        }
    }

    private void TakeJobsUntilDone(CancellationToken cancellation)
    {
        var worker = SearchWorker.ForThisThread(_board, _maxDepth);
        var newJobs = new List<SearchJob>();
        while (Take(cancellation) is { } job)
        {
            var (value, moveCalls) = job.Run(worker);
            Interlocked.Add(ref _moveCallsMade, moveCalls);
            EnterGate();
            try
            {
                if (job.IsAbandoned)
                {
                    continue;
                }

                job.Root.Accept(job, value, moveCalls, newJobs);
                newJobs.ForEach(Enqueue);
                newJobs.Clear();
                if (job.Root.IsDone)
                {
                    _rootMovesLeft--;
                    _rootMoveDone(job.Root);
                }
            }
            finally
            {
                _gate.Exit();
            }
        }
    }

    // Idle threads spin rather than sleep: jobs come and go within microseconds, and waking a sleeping thread can
    // take milliseconds.
    private SearchJob? Take(CancellationToken cancellation)
    {
        var spinner = default(SpinWait);
        while (_rootMovesLeft > 0 && !_failed && !cancellation.IsCancellationRequested)
        {
            if (_queued > 0 && _gate.TryEnter())
            {
                try
                {
                    while (_queue.TryDequeue(out var job, out _))
                    {
                        _queued = _queue.Count;
                        if (!job.IsAbandoned && !job.IsStarted)
                        {
                            job.Start();
                            return job;
                        }
                    }
                }
                finally
                {
                    _gate.Exit();
                }
            }

            spinner.SpinOnce(sleep1Threshold: -1);
        }

        return null;
    }

    // Spins too: a thread put to sleep on a contended lock can also take milliseconds to wake.
    private void EnterGate()
    {
        var spinner = default(SpinWait);
        while (!_gate.TryEnter())
        {
            spinner.SpinOnce(sleep1Threshold: -1);
        }
    }

    private void Enqueue(SearchJob job)
    {
        _queue.Enqueue(job, job.Priority);
        _queued = _queue.Count;
    }
}
