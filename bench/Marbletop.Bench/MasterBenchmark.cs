using System.Diagnostics;
using System.Globalization;
using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Notation;
using Marbletop.Chess.Tests.Golden;

namespace Marbletop.Bench;

/// <summary>
/// Runs the master search over the golden suite as the game does (its default budget), on one thread and on all
/// cores: time per move against the budget, depth reached and positions per second.
/// </summary>
internal static class MasterBenchmark
{
    public static bool Run(TextWriter output)
    {
        var positions = GoldenFigures.Positions();
        var cores = Environment.ProcessorCount;
        MasterSearch.WarmUp();
        var limits = SearchLimits.ForGame();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{positions.Count} positions, budget {limits.Budget!.Value.TotalMilliseconds} ms, never above {SearchLimits.LongestGameBudget.TotalMilliseconds} ms"));
        output.WriteLine("threads   median ms   max ms   median depth   min depth   Mnodes/s");
        var withinBudget = true;
        foreach (var threads in (int[])[1, cores])
        {
            var search = new MasterSearch { Threads = threads };
            var times = new List<double>();
            var depths = new List<int>();
            long nodes = 0;
            double seconds = 0;
            foreach (var (_, fen) in positions)
            {
                search.Clear();
                SearchReport? last = null;
                var watch = Stopwatch.StartNew();
                search.FindMove(Fen.Parse(fen), limits, out _, report => last = report);
                watch.Stop();
                times.Add(watch.Elapsed.TotalMilliseconds);
                if (last is not null)
                {
                    // A position with a single legal move is answered without a search.
                    depths.Add(last.Depth);
                }

                nodes += search.Nodes;
                seconds += watch.Elapsed.TotalSeconds;
            }

            times.Sort();
            depths.Sort();
            withinBudget &= times[^1] <= SearchLimits.LongestGameBudget.TotalMilliseconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{threads,7} {times[times.Count / 2],11:F1} {times[^1],8:F1} {depths[depths.Count / 2],14} {depths[0],11} {nodes / seconds / 1e6,10:F2}"));
        }

        output.WriteLine(withinBudget ? "every move within the longest budget" : "A MOVE TOOK LONGER THAN THE LONGEST BUDGET");
        return withinBudget;
    }
}
