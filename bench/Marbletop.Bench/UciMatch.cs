using System.Globalization;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Bench;

/// <summary>
/// Plays two UCI programs against each other from a set of openings, each opening with both colours, several games
/// at once, and prints the score of the first with an Elo estimate. The rules position judges every move and the
/// end of each game (mate, stalemate, the draw rules, or a draw after 400 half-moves); a program that gives no
/// legal move in time loses.
/// </summary>
internal static class UciMatch
{
    public const string Usage =
        "uci-match --first CMD --second CMD [--first-option NAME=VALUE]... [--second-option NAME=VALUE]... "
        + "[--games N] [--movetime MS] [--concurrency N] [--moves]";

    private const int MaxPlies = 400;

    private static readonly string[] Openings =
    [
        "e2e4 e7e5 g1f3 b8c6 f1b5 a7a6",
        "e2e4 c7c5 g1f3 d7d6 d2d4 c5d4 f3d4 g8f6",
        "d2d4 d7d5 c2c4 e7e6 b1c3 g8f6",
        "d2d4 g8f6 c2c4 g7g6 b1c3 f8g7",
        "e2e4 e7e6 d2d4 d7d5 b1c3 f8b4",
        "e2e4 c7c6 d2d4 d7d5 e4e5 c8f5",
        "c2c4 e7e5 b1c3 g8f6 g2g3 d7d5",
        "g1f3 d7d5 g2g3 g8f6 f1g2 c7c6",
        "e2e4 e7e5 g1f3 b8c6 f1c4 f8c5",
        "d2d4 g8f6 c2c4 e7e6 b1c3 f8b4",
        "e2e4 d7d5 e4d5 d8d5 b1c3 d5a5",
        "d2d4 d7d5 c1f4 g8f6 e2e3 c7c5",
    ];

    public static int Run(TextWriter output, string[] args)
    {
        string? first = null, second = null;
        List<string> firstOptions = [], secondOptions = [];
        int games = 24, movetime = 1000, concurrency = 4;
        var showMoves = args.Contains("--moves");
        args = [.. args.Where(a => a != "--moves")];
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--first": first = value; break;
                case "--second": second = value; break;
                case "--first-option": firstOptions.Add(value); break;
                case "--second-option": secondOptions.Add(value); break;
                case "--games": games = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--movetime": movetime = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--concurrency": concurrency = int.Parse(value, CultureInfo.InvariantCulture); break;
                default: output.WriteLine(Usage); return 2;
            }
        }

        if (first is null || second is null)
        {
            output.WriteLine(Usage);
            return 2;
        }

        var results = new double[games];
        var next = -1;
        var printing = new Lock();
        var workers = Enumerable.Range(0, Math.Max(1, concurrency)).Select(_ => new Thread(() =>
        {
            using var a = new UciEngine(first, firstOptions);
            using var b = new UciEngine(second, secondOptions);
            for (var game = Interlocked.Increment(ref next); game < games; game = Interlocked.Increment(ref next))
            {
                var opening = Openings[(game / 2) % Openings.Length];
                var firstIsWhite = game % 2 == 0;
                var (score, how, moves) = Play(firstIsWhite ? a : b, firstIsWhite ? b : a, opening, movetime);
                results[game] = firstIsWhite ? score : 1 - score;
                lock (printing)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"game {game + 1,3}: first plays {(firstIsWhite ? "white" : "black")}, opening {(game / 2) % Openings.Length + 1,2}: {results[game]:0.0} ({how}, {moves.Count} plies)"));
                    if (showMoves)
                    {
                        output.WriteLine("  " + string.Join(' ', moves));
                    }
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Summarise(output, results, movetime);
        return 0;
    }

    // White's score (1, ½ or 0), how the game ended and its moves.
    private static (double Score, string How, List<string> Moves) Play(UciEngine white, UciEngine black, string opening, int movetime)
    {
        white.NewGame();
        black.NewGame();
        var board = new cgBoard(null);
        var moves = opening.Split(' ').ToList();
        moves.ForEach(m => LongAlgebraic.Play(board, m));
        var patience = TimeSpan.FromMilliseconds((movetime * 3) + 2000);
        while (true)
        {
            var whiteToMove = board.whiteTurnToMove;
            if (board.findStrictLegalMoves(whiteToMove).Count == 0)
            {
                return board.isChecked(whiteToMove) ? (whiteToMove ? 0 : 1, "mate", moves) : (0.5, "stalemate", moves);
            }

            if (board.DrawByRule is not DrawRule.None and var rule)
            {
                return (0.5, rule.ToString(), moves);
            }

            if (moves.Count >= MaxPlies)
            {
                return (0.5, "adjudicated", moves);
            }

            var mover = whiteToMove ? white : black;
            var answer = mover.Think(moves, $"go movetime {movetime}", patience);
            try
            {
                LongAlgebraic.Play(board, answer ?? string.Empty);
            }
            catch (FormatException)
            {
                return (whiteToMove ? 0 : 1, $"{answer ?? "no move"} is no legal move", moves);
            }

            moves.Add(answer!);
        }
    }

    private static void Summarise(TextWriter output, double[] results, int movetime)
    {
        var n = results.Length;
        var score = results.Sum() / n;
        var deviation = Math.Sqrt(results.Sum(r => (r - score) * (r - score)) / n) / Math.Sqrt(n);
        static double Elo(double s) => -400 * Math.Log10((1 / Math.Clamp(s, 0.001, 0.999)) - 1);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first: +{results.Count(r => r == 1)} ={results.Count(r => r == 0.5)} -{results.Count(r => r == 0)} of {n} games at {movetime} ms a move: {100 * score:0.0} %"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Elo difference {Elo(score):+0;-0}, 95 % interval {Elo(score - (1.96 * deviation)):+0;-0} to {Elo(score + (1.96 * deviation)):+0;-0}"));
    }
}
