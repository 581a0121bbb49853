using Marbletop.Chess.Ai;

namespace Marbletop.Chess.Tests;

public class SearchThreadsTests
{
    [Fact]
    public void A_helpers_failure_reaches_the_searching_thread_and_the_next_search_still_runs()
    {
        var caller = Environment.CurrentManagedThreadId;
        using var helperIn = new ManualResetEventSlim();
        void FailOnHelper()
        {
            if (Environment.CurrentManagedThreadId == caller)
            {
                // Stay open until a helper has joined, so that its failure is part of this search.
                Assert.True(helperIn.Wait(TimeSpan.FromSeconds(10)));
                return;
            }

            helperIn.Set();
            throw new InvalidOperationException("helper failed");
        }

        var failure = Assert.Throws<InvalidOperationException>(() => SearchThreads.Run(2, FailOnHelper));
        Assert.Equal("helper failed", failure.Message);

        var ran = 0;
        SearchThreads.Run(2, () => Interlocked.Increment(ref ran));
        Assert.InRange(ran, 1, 2);
    }
}
