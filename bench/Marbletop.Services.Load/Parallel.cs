using System.Diagnostics;

namespace Marbletop.Services.Load;

/// <summary>Runs a fixed number of operations with a bounded number in flight, and times them.</summary>
internal static class Parallel
{
    public const int InFlight = 32;

    public static async Task<TimeSpan> RunAsync(int count, Func<int, Task> operation)
    {
        var next = -1;
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, InFlight).Select(async _ =>
        {
            for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
                await operation(i);
        }));
        return watch.Elapsed;
    }

    public static double PerSecond(int count, TimeSpan elapsed) => count / elapsed.TotalSeconds;
}
