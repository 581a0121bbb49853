using Marbletop.Chess.Notation;

namespace Marbletop;

internal static class Program
{
    private const string Usage = """
        Marbletop: chess between two players at one terminal.
        usage: Marbletop [--fen "<position>"]
          --fen   start from a position in Forsyth-Edwards Notation instead of the opening
        Type moves as origin and target square, e.g. e2e4; 'quit' ends the match.
        """;

    private static int Main(string[] args)
    {
        var fen = Fen.StartPosition;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--fen" when i + 1 < args.Length:
                    fen = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        return new ConsoleMatch(Console.In, Console.Out).Run(fen);
    }
}
