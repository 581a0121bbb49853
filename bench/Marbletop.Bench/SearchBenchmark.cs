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
    private const int Rounds = 5;

    public static bool Run(TextWriter output, bool write)
    {
        var positions = GoldenFigures.Positions();
        var cores = Environment.ProcessorCount;
        // Warm the JIT on the cheap difficulties, on one thread and on all, so the timed runs measure steady-state code.
        foreach (var (name, fen) in positions)
        {
            foreach (var threads in (int[])[1, cores])
            {
                GoldenFigures.Compute(name, fen, GoldenFigures.Difficulties[0], threads);
                GoldenFigures.Compute(name, fen, GoldenFigures.Difficulties[1], threads);
            }
        }

        var recorded = write ? [] : GoldenFigures.Recorded();
        var computed = new List<Figure>();
        var allHeld = true;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{positions.Count} positions, {cores} cores, each search's best of {Rounds} rounds"));
        output.WriteLine("difficulty   median ms   p95 ms   max ms   Mcalls/s 1 thread   Mcalls/s all cores   speed-up   extra calls   bytes/call   golden");
        foreach (var difficulty in GoldenFigures.Difficulties)
        {
            // Single-threaded, the search runs on this thread, so its allocations are this thread's.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var single = RunSuite(positions, difficulty, 1);
            var bytesPerCall = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / single.Calls;
            var parallel = RunSuite(positions, difficulty, cores);
            // A shared machine slows single runs at random; each search's best of a few rounds, taken in turns on
            // one thread and on all, compares the two ways on the same footing.
            var sameEveryRound = true;
            for (var round = 1; round < Rounds; round++)
            {
                foreach (var threads in (int[])[1, cores])
                {
                    var again = RunSuite(positions, difficulty, threads);
                    sameEveryRound &= again.Runs.Zip(single.Runs).All(pair => pair.First.Figure == pair.Second.Figure);
                    if (threads == 1)
                    {
                        single = Faster(single, again);
                    }
                    else
                    {
                        parallel = Faster(parallel, again);
                    }
                }
            }

            computed.AddRange(single.Runs.Select(r => r.Figure));
            var held = sameEveryRound && single.Runs.Zip(parallel.Runs).All(pair => pair.First.Figure == pair.Second.Figure)
                && (write || single.Runs.All(r => recorded.TryGetValue((r.Figure.Position, r.Figure.Difficulty), out var f) && f == r.Figure));
            allHeld &= held;
            var times = parallel.Runs.Select(r => r.Elapsed.TotalMilliseconds).Order().ToArray();
            var extra = (double)parallel.Runs.Sum(r => r.ExtraMoveCalls) / parallel.Calls;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{difficulty.Name,-10} {Percentile(times, 0.5),11:F1} {Percentile(times, 0.95),8:F1} {times[^1],8:F1} {single.Calls / single.Seconds / 1e6,19:F2} {parallel.Calls / parallel.Seconds / 1e6,20:F2} {single.Seconds / parallel.Seconds,10:F1} {extra,13:P1} {bytesPerCall,12:F1}   {(held ? "held" : "CHANGED")}"));
            foreach (var figure in single.Runs.Select(r => r.Figure).Where(f => !write && (!recorded.TryGetValue((f.Position, f.Difficulty), out var r) || r != f)))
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

    // Each search's faster run of the two suites (whose figures the caller has compared).
    private static (List<SearchRun> Runs, long Calls, double Seconds) Faster(
        (List<SearchRun> Runs, long Calls, double Seconds) a, (List<SearchRun> Runs, long Calls, double Seconds) b)
    {
        var runs = a.Runs.Zip(b.Runs, (x, y) => x.Elapsed <= y.Elapsed ? x : y).ToList();
        return (runs, a.Calls, runs.Sum(r => r.Elapsed.TotalSeconds));
    }

    // Times the searches alone: reading the position and writing the figure are not the computer's move.
    private static (List<SearchRun> Runs, long Calls, double Seconds) RunSuite(
        IReadOnlyList<(string Name, string Fen)> positions, Difficulty difficulty, int threads)
    {
        var runs = positions.Select(p => GoldenFigures.Measure(p.Name, p.Fen, difficulty, threads)).ToList();
        return (runs, runs.Sum(r => r.Figure.MoveCalls), runs.Sum(r => r.Elapsed.TotalSeconds));
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
