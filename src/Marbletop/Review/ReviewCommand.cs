using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Analysis;
using Marbletop.Chess.Notation;

namespace Marbletop.Review;

/// <summary>
/// "--review FILE.pgn": analyses every game of the file and writes it annotated to the output, without a window.
/// A game that cannot be read is named on the error stream and left out; the others are still written.
/// </summary>
internal static class ReviewCommand
{
    public const int Done = 0;
    public const int Failed = 1;

    private static readonly string[] SevenTags = ["Event", "Site", "Date", "Round", "White", "Black", "Result"];

    public static int Run(string path, TextWriter output, TextWriter errors, SearchLimits? perPosition = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"marbletop: cannot read '{path}': {e.Message}");
            return Failed;
        }

        IReadOnlyList<PgnGame> games;
        try
        {
            games = PgnReader.Read(text);
        }
        catch (FormatException e)
        {
            errors.WriteLine($"{path}: {e.Message}");
            return Failed;
        }

        if (games.Count == 0)
        {
            errors.WriteLine($"{path}: no games in the file");
            return Failed;
        }

        var analyzer = new GameAnalyzer { Threads = Math.Min(4, Environment.ProcessorCount), PerPosition = perPosition ?? GameAnalyzer.DefaultLimits };
        var failed = 0;
        var written = 0;
        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            try
            {
                var analysis = analyzer.Analyse(game.StartFen, game.Moves);
                if (written++ > 0)
                {
                    output.WriteLine();
                }

                output.Write(ReviewPgn.Write(Header(game), analysis));
            }
            catch (FormatException e)
            {
                errors.WriteLine($"{path}:{game.Line}: game {i + 1}: {e.Message}; left out");
                failed++;
            }
        }

        return failed == 0 ? Done : Failed;
    }

    private static PgnHeader Header(PgnGame game)
    {
        string Tag(string name) => game.Tag(name) ?? "?";
        return new PgnHeader(Tag("Event"), Tag("Site"), Tag("Date"), Tag("Round"), Tag("White"), Tag("Black"), game.Result)
        {
            More = [.. game.Tags.Where(t => !SevenTags.Contains(t.Name))],
        };
    }
}
