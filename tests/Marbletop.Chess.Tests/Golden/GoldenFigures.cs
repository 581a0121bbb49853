using System.Diagnostics;
using System.Globalization;
using Marbletop.Chess.Ai;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests.Golden;

/// <summary>
/// The computer's recorded choices on a fixed suite of positions: for each position and difficulty, the chosen move,
/// the number of move calls and every root move's score. A change to any of them is a change of the computer's play.
/// Shared by the tests (cheap cases) and the benchmark (all cases).
/// </summary>
internal static class GoldenFigures
{
    public static readonly Difficulty[] Difficulties =
    [
        new("easy", 0, 1),
        new("medium", 2, 2),
        new("difficult", 4, 4),
    ];

    private static readonly string Folder = FindFolder();

    public static string FiguresPath => Path.Combine(Folder, "figures.txt");

    public static IReadOnlyList<(string Name, string Fen)> Positions() =>
        [.. DataLines(Path.Combine(Folder, "positions.txt")).Select(fields => (fields[0], fields[1]))];

    public static Dictionary<(string Position, string Difficulty), Figure> Recorded() =>
        DataLines(FiguresPath).ToDictionary(f => (f[0], f[1]), f => new Figure(
            f[0], f[1], f[2], long.Parse(f[3], CultureInfo.InvariantCulture), f[4]));

    /// <summary>
    /// Searches the position as the computer would at the difficulty and records what it found; with
    /// <paramref name="splitEverySearch"/> even a small search takes all <paramref name="threads"/>.
    /// </summary>
    public static Figure Compute(string name, string fen, Difficulty difficulty, int threads, bool splitEverySearch = false) =>
        Measure(name, fen, difficulty, threads, splitEverySearch).Figure;

    /// <summary>As <see cref="Compute"/>, with the time the search took and the extra move calls of its threads.</summary>
    public static SearchRun Measure(string name, string fen, Difficulty difficulty, int threads, bool splitEverySearch = false)
    {
        var board = Fen.Parse(fen);
        var rootOrder = board.findStrictLegalMoves(board.whiteTurnToMove).Select(m => m.ToString()).ToList();
        var search = new AlphaBetaSearch
        {
            SearchDepthWeak = difficulty.Weak,
            SearchDepthStrong = difficulty.Strong,
            MaxDegreeOfParallelism = threads,
        };
        if (splitEverySearch)
        {
            search.EstimatePerThread = 0;
        }

        var started = Stopwatch.GetTimestamp();
        var moves = search.Analyze(board, board.whiteTurnToMove);
        var elapsed = Stopwatch.GetElapsedTime(started);
        var vals = moves.ToDictionary(m => m.ToString(), m => m.val);
        var chosen = moves.Count == 0 ? "-" : moves[0].ToString();
        var rootVals = string.Join(' ', rootOrder.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m}:{vals[m]}")));
        var figure = new Figure(name, difficulty.Name, chosen, search.MoveCalls, rootVals.Length == 0 ? "-" : rootVals);
        return new SearchRun(figure, elapsed, search.ExtraMoveCalls);
    }

    public static string Format(Figure figure) => string.Create(
        CultureInfo.InvariantCulture,
        $"{figure.Position} | {figure.Difficulty} | {figure.Chosen} | {figure.MoveCalls} | {figure.RootVals}");

    private static IEnumerable<string[]> DataLines(string path) =>
        File.ReadLines(path)
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('|', StringSplitOptions.TrimEntries));

    private static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Marbletop.Chess.Tests", "Golden");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("tests/Marbletop.Chess.Tests/Golden not found above " + AppContext.BaseDirectory);
    }
}
