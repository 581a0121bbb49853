using System.Diagnostics;
using System.Globalization;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Bench;

/// <summary>
/// Leaf nodes per second through the strict legal-move list, checked against the published counts: the first, cold
/// round beside the steady figure, the best of the rounds run until the tiered JIT has settled.
/// </summary>
internal static class PerftBenchmark
{
    // The tiered JIT recompiles hot methods in the background for a while; rounds go on until the best total rate
    // has stopped rising by more than Settled for Patience rounds in a row.
    private const int MinRounds = 3;
    private const int MaxRounds = 12;
    private const int Patience = 2;
    private const double Settled = 0.01;

    private static readonly (string Name, string Fen, long[] Counts)[] Positions =
    [
        ("start", Fen.StartPosition, [20, 400, 8902, 197281, 4865609]),
        ("kiwipete", "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq -", [48, 2039, 97862, 4085603]),
        ("rook endgame", "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - -", [14, 191, 2812, 43238, 674624]),
        ("promotions", "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1", [6, 264, 9467, 422333]),
        ("mixed", "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8", [44, 1486, 62379, 2103487]),
    ];

    public static bool Run(TextWriter output)
    {
        var cases = Positions.SelectMany(p => p.Counts.Select((count, i) => (p.Name, p.Fen, Depth: i + 1, Expected: count, Deepest: i == p.Counts.Length - 1))).ToArray();
        var first = new Timing[cases.Length];
        var best = new Timing[cases.Length];
        var allHeld = true;
        double bestTotal = 0, firstTotal = 0;
        int rounds = 0, flat = 0;
        var round = new Timing[cases.Length];
        while (rounds < MinRounds || (flat < Patience && rounds < MaxRounds))
        {
            for (var i = 0; i < cases.Length; i++)
            {
                round[i] = Time(cases[i].Fen, cases[i].Depth);
                allHeld &= round[i].Leaves == cases[i].Expected;
                if (rounds == 0)
                {
                    first[i] = round[i];
                }

                if (rounds == 0 || round[i].Rate > best[i].Rate)
                {
                    best[i] = round[i];
                }
            }

            var total = DeepestRate(cases, round);
            if (rounds == 0)
            {
                firstTotal = total;
            }

            flat = total > bestTotal * (1 + Settled) ? 0 : flat + 1;
            bestTotal = Math.Max(bestTotal, total);
            rounds++;
        }

        output.WriteLine("position        depth        leaves   expected  ok   first Mleaves/s  steady Mleaves/s  bytes/leaf");
        for (var i = 0; i < cases.Length; i++)
        {
            var (name, _, depth, expected, _) = cases[i];
            var held = first[i].Leaves == expected;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name,-14} {depth,6} {first[i].Leaves,13} {expected,10}  {(held ? "yes" : "NO"),-3} {first[i].Rate / 1e6,16:F2} {best[i].Rate / 1e6,17:F2} {best[i].BytesPerLeaf,11:F1}"));
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"deepest runs together: first round {firstTotal / 1e6:F2}, steady {bestTotal / 1e6:F2} million leaves per second (best round of {rounds}); all counts held: {(allHeld ? "yes" : "NO")}"));
        return allHeld;
    }

    // The deepest runs of one round count together, as one rate over their summed time.
    private static double DeepestRate((string, string, int, long, bool Deepest)[] cases, Timing[] round)
    {
        long leaves = 0;
        double seconds = 0;
        for (var i = 0; i < cases.Length; i++)
        {
            if (cases[i].Deepest)
            {
                leaves += round[i].Leaves;
                seconds += round[i].Seconds;
            }
        }

        return leaves / seconds;
    }

    private static Timing Time(string fen, int depth)
    {
        var board = Fen.Parse(fen);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var leaves = Perft.Count(board, depth);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new Timing(leaves, watch.Elapsed.TotalSeconds, (double)allocated / leaves);
    }

    private readonly record struct Timing(long Leaves, double Seconds, double BytesPerLeaf)
    {
        public double Rate => Leaves / Seconds;
    }
}
