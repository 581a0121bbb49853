using System.Diagnostics;
using System.Globalization;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Bench;

/// <summary>Leaf nodes per second through the strict legal-move list, checked against the published counts.</summary>
internal static class PerftBenchmark
{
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
        // Warm the JIT so that the timed runs measure steady-state code.
        Perft.Count(Fen.Parse(Fen.StartPosition), 4);
        Perft.Count(Fen.Parse(Positions[1].Fen), 3);
        var allHeld = true;
        long totalNodes = 0;
        double totalSeconds = 0;
        output.WriteLine("position        depth        leaves   expected  ok   Mleaves/s  bytes/leaf");
        foreach (var (name, fen, counts) in Positions)
        {
            for (var depth = 1; depth <= counts.Length; depth++)
            {
                var board = Fen.Parse(fen);
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                var leaves = Perft.Count(board, depth);
                watch.Stop();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                var held = leaves == counts[depth - 1];
                allHeld &= held;
                if (depth == counts.Length)
                {
                    totalNodes += leaves;
                    totalSeconds += watch.Elapsed.TotalSeconds;
                }

                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{name,-14} {depth,6} {leaves,13} {counts[depth - 1],10}  {(held ? "yes" : "NO"),-3} {leaves / watch.Elapsed.TotalSeconds / 1e6,10:F2} {(double)allocated / leaves,11:F1}"));
            }
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"deepest runs together: {totalNodes / totalSeconds / 1e6:F2} million leaves per second; all counts held: {(allHeld ? "yes" : "NO")}"));
        return allHeld;
    }
}
