using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;

namespace Marbletop.Chess.Ai;

/// <summary>
/// Long-lived helper threads for the parallel search, one parallel search at a time. Waking a parked thread can take
/// milliseconds on a loaded or virtual machine, as long as a whole search at "medium"; so a helper spins for a moment
/// after its work before it parks, and a search that follows at once finds it awake.
/// </summary>
internal static class SearchThreads
{
    private static readonly TimeSpan AwakeAfterWork = TimeSpan.FromMilliseconds(20);
    private static readonly Lock OneSearchAtATime = new();
    private static readonly List<Helper> Helpers = [];

    /// <summary>Runs <paramref name="body"/> on this thread and on <paramref name="threads"/> − 1 helpers; returns when all are done.</summary>
    public static void Run(int threads, Action body)
    {
        lock (OneSearchAtATime)
        {
            while (Helpers.Count < threads - 1)
            {
                Helpers.Add(new Helper());
            }

            var running = new Running(threads - 1);
            for (var i = 0; i < threads - 1; i++)
            {
                Helpers[i].Start(body, running);
            }

            try
            {
                body();
            }
            finally
            {
                running.WaitForAll();
            }
        }
    }

    /// <summary>The helpers still running one search's work, and the first failure among them.</summary>
    private sealed class Running(int helpers)
    {
        private int _left = helpers;
        private ExceptionDispatchInfo? _failure;

        public void Done(Exception? failure)
        {
            if (failure != null)
            {
                Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(failure), null);
            }

            Interlocked.Decrement(ref _left);
        }

        public void WaitForAll()
        {
            var spinner = default(SpinWait);
            while (Volatile.Read(ref _left) > 0)
            {
                spinner.SpinOnce(sleep1Threshold: -1);
            }

            _failure?.Throw();
        }
    }

    [SuppressMessage("Design", "CA1001", Justification = "Helpers live as long as the process.")]
    private sealed class Helper
    {
        private readonly SemaphoreSlim _wake = new(0);
        private (Action Body, Running Running)? _work;

        public Helper() => new Thread(Loop) { IsBackground = true, Name = "Search helper" }.Start();

        public void Start(Action body, Running running)
        {
            _work = (body, running);
            _wake.Release();
        }

        private void Loop()
        {
            while (true)
            {
                WaitForWork();
                var (body, running) = _work!.Value;
                _work = null;
                Exception? failure = null;
                try
                {
                    body();
                }
#pragma warning disable CA1031 // Any failure is handed to the search's own thread, which rethrows it.
                catch (Exception e)
#pragma warning restore CA1031
                {
                    failure = e;
                }

                running.Done(failure);
            }
        }

        private void WaitForWork()
        {
            var awakeUntil = Stopwatch.GetTimestamp() + (long)(AwakeAfterWork.TotalSeconds * Stopwatch.Frequency);
            var spinner = default(SpinWait);
            while (!_wake.Wait(0))
            {
                if (Stopwatch.GetTimestamp() > awakeUntil)
                {
                    _wake.Wait();
                    return;
                }

                spinner.SpinOnce(sleep1Threshold: -1);
            }
        }
    }
}
