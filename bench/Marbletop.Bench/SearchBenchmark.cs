using System.Diagnostics;
using System.Globalization;
using Marbletop.Chess.Tests.Golden;

namespace Marbletop.Bench;

/// <summary>
/// Runs the computer's search over the golden suite at each difficulty, single-threaded and on all cores: time per
/// move, move calls per second, and whether every recorded figure still holds.
/// </summary>
internal static class SearchBenchmark
{
    public static bool Run(TextWriter output, bool write)
    {
        var positions = GoldenFigures.Positions();
        var cores = Environment.ProcessorCount;
        // Warm the JIT on the cheap difficulty so the timed runs measure steady-state code.
        foreach (var (name, fen) in positions)
        {
            GoldenFigures.Compute(name, fen, GoldenFigures.Difficulties[1], cores);
        }

        var recorded = write ? [] : GoldenFigures.Recorded();
        var computed = new List<Figure>();
        var allHeld = true;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{positions.Count} positions, {cores} cores"));
        output.WriteLine("difficulty   median ms   p95 ms   max ms   Mcalls/s 1 thread   Mcalls/s all cores   speed-up   bytes/call   golden");
        foreach (var difficulty in GoldenFigures.Difficulties)
        {
            // Single-threaded, the search runs on this thread, so its allocations are this thread's.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var (single, singleCalls, singleSeconds) = RunSuite(positions, difficulty, 1);
            var bytesPerCall = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / singleCalls;
            var (parallel, parallelCalls, parallelSeconds) = RunSuite(positions, difficulty, cores);
            computed.AddRange(single.Select(r => r.Figure));
            var held = single.Zip(parallel).All(pair => pair.First.Figure == pair.Second.Figure)
                && (write || single.All(r => recorded.TryGetValue((r.Figure.Position, r.Figure.Difficulty), out var f) && f == r.Figure));
            allHeld &= held;
            var times = parallel.Select(r => r.Milliseconds).Order().ToArray();
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{difficulty.Name,-10} {Percentile(times, 0.5),11:F1} {Percentile(times, 0.95),8:F1} {times[^1],8:F1} {singleCalls / singleSeconds / 1e6,19:F2} {parallelCalls / parallelSeconds / 1e6,20:F2} {singleSeconds / parallelSeconds,10:F1} {bytesPerCall,12:F1}   {(held ? "held" : "CHANGED")}"));
            foreach (var (figure, _) in single.Where(r => !write && (!recorded.TryGetValue((r.Figure.Position, r.Figure.Difficulty), out var f) || f != r.Figure)))
            {
                output.WriteLine("  changed: " + GoldenFigures.Format(figure));
            }
        }

        // The other way to use every core: several searches at once, each on one thread (a server of many games).
        foreach (var difficulty in GoldenFigures.Difficulties)
        {
            var watch = Stopwatch.StartNew();
            long calls = 0;
            Parallel.ForEach(positions, new ParallelOptions { MaxDegreeOfParallelism = cores }, p =>
                Interlocked.Add(ref calls, GoldenFigures.Compute(p.Name, p.Fen, difficulty, 1).MoveCalls));
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{difficulty.Name,-10} throughput with one search per core: {calls / watch.Elapsed.TotalSeconds / 1e6:F2} M calls/s"));
        }

        if (write)
        {
            File.WriteAllLines(GoldenFigures.FiguresPath, [
                "# The computer's choices on the positions of positions.txt: position | difficulty | chosen move | move calls | every root move's score, in root order.",
                "# Written by the search benchmark with --write; any change here is a change of the computer's play.",
                .. computed.Select(GoldenFigures.Format)]);
            output.WriteLine("figures written to " + GoldenFigures.FiguresPath);
        }

        return allHeld;
    }

    private static (List<(Figure Figure, double Milliseconds)> Results, long Calls, double Seconds) RunSuite(
        IReadOnlyList<(string Name, string Fen)> positions, Difficulty difficulty, int threads)
    {
        var results = new List<(Figure, double)>();
        long calls = 0;
        double seconds = 0;
        foreach (var (name, fen) in positions)
        {
            var watch = Stopwatch.StartNew();
            var figure = GoldenFigures.Compute(name, fen, difficulty, threads);
            watch.Stop();
            results.Add((figure, watch.Elapsed.TotalMilliseconds));
            calls += figure.MoveCalls;
            seconds += watch.Elapsed.TotalSeconds;
        }

        return (results, calls, seconds);
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
