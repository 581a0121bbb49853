using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;

namespace Marbletop.Chess.Ai;

/// <summary>
/// Long-lived helper threads for the parallel search, one parallel search at a time. Waking a parked thread can take
/// milliseconds on a loaded or virtual machine, as long as a whole search at "medium"; so a helper spins for a moment
/// after its work before it parks, and a search that follows at once finds it awake. A search never waits for a
/// helper that has not woken up by the time its own thread is done.
/// </summary>
internal static class SearchThreads
{
    private static readonly TimeSpan AwakeAfterWork = TimeSpan.FromMilliseconds(20);
    private static readonly Lock OneSearchAtATime = new();
    private static readonly List<Helper> Helpers = [];

    /// <summary>
    /// Runs <paramref name="body"/> on this thread and on up to <paramref name="threads"/> − 1 helpers; returns when
    /// this thread's run and every helper's that started are done, and rethrows the first failure among them.
    /// </summary>
    public static void Run(int threads, Action body)
    {
        lock (OneSearchAtATime)
        {
            while (Helpers.Count < threads - 1)
            {
                Helpers.Add(new Helper());
            }

            var work = new SharedWork(body);
            for (var i = 0; i < threads - 1; i++)
            {
                Helpers[i].Offer(work);
            }

            try
            {
                body();
            }
            finally
            {
                work.CloseAndWait();
            }
        }
    }

    /// <summary>One search's work as offered to the helpers: open until the search's own thread is done.</summary>
    private sealed class SharedWork(Action body)
    {
        private readonly Lock _gate = new();
        private bool _closed;
        private int _inside;
        private ExceptionDispatchInfo? _failure;

        /// <summary>Runs the work unless the search is over; a failure is kept for the search's own thread.</summary>
        public void RunIfOpen()
        {
            lock (_gate)
            {
                if (_closed)
                {
                    return;
                }

                _inside++;
            }

            try
            {
                body();
            }
#pragma warning disable CA1031 // Any failure is handed to the search's own thread, which rethrows it.
            catch (Exception e)
#pragma warning restore CA1031
            {
                lock (_gate)
                {
                    _failure ??= ExceptionDispatchInfo.Capture(e);
                }
            }
            finally
            {
                lock (_gate)
                {
                    _inside--;
                }
            }
        }

        /// <summary>Lets no more helpers in, waits for those inside, and rethrows the first failure among them.</summary>
        public void CloseAndWait()
        {
            lock (_gate)
            {
                _closed = true;
            }

            var spinner = default(SpinWait);
            while (Volatile.Read(ref _inside) > 0)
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
        private readonly ConcurrentQueue<SharedWork> _offers = new();

        public Helper() => new Thread(Loop) { IsBackground = true, Name = "Search helper" }.Start();

        public void Offer(SharedWork work)
        {
            _offers.Enqueue(work);
            _wake.Release();
        }

        private void Loop()
        {
            while (true)
            {
                WaitForOffer();

                // A helper that woke late may find a search that is over, and the next one behind it.
                while (_offers.TryDequeue(out var work))
                {
                    work.RunIfOpen();
                }
            }
        }

        private void WaitForOffer()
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
