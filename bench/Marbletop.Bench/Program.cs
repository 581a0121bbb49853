namespace Marbletop.Bench;

internal static class Program
{
    private const string Usage = "usage: Marbletop.Bench perft | search [--write] | master | text | " + FrameBenchmark.Usage + " | " + UciMatch.Usage;

    private static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "perft":
                return PerftBenchmark.Run(Console.Out) ? 0 : 1;
            case "search":
                return SearchBenchmark.Run(Console.Out, args.Contains("--write")) ? 0 : 1;
            case "master":
                return MasterBenchmark.Run(Console.Out) ? 0 : 1;
            case "uci-match":
                return UciMatch.Run(Console.Out, args);
            case "text":
                return TextBenchmark.Run(Console.Out) ? 0 : 1;
            case "frames":
                return FrameBenchmark.Run(Console.Out, args);
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
