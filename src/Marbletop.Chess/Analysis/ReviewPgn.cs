using System.Globalization;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Analysis;

/// <summary>
/// A game with its review as PGN: each move's evaluation as a "[%eval …]" comment (pawns from white's side, "#n" for
/// a mate; none after a mating move, whose "#" says it all), the symbols "?!", "?" and "??", the better move as a
/// variation after each of those, and each side's accuracy in a comment before the first move.
/// </summary>
public static class ReviewPgn
{
    /// <summary>The annotated game; <paramref name="moveComments"/> (such as a clock's "[%clk 0:02:58]") follow each move's evaluation.</summary>
    public static string Write(PgnHeader header, GameAnalysis analysis, IReadOnlyList<string>? moveComments = null)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(analysis);
        var annotations = analysis.Moves
            .Select((m, i) => new MoveAnnotation(
                m.Symbol,
                string.Join(' ', new[]
                {
                    m.San.EndsWith('#') ? string.Empty : $"[%eval {m.AfterForWhite.ToPgn()}]",
                    moveComments is not null && i < moveComments.Count ? moveComments[i] : string.Empty,
                }.Where(c => c.Length > 0)),
                m.IsError ? m.BestSan : string.Empty))
            .ToList();
        var annotated = header with
        {
            FirstPly = analysis.FirstPly,
            More = [.. header.More.Where(t => t.Name != "Annotator"), ("Annotator", "Marbletop")],
        };
        return Pgn.Write(annotated, [.. analysis.Moves.Select(m => m.San)], annotations, Summary(analysis));
    }

    /// <summary>"White: accuracy 91.2, 1 inaccuracy, 0 mistakes, 0 blunders. Black: …"</summary>
    public static string Summary(GameAnalysis analysis)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        return $"{Side(analysis, white: true)} {Side(analysis, white: false)}";
    }

    private static string Side(GameAnalysis analysis, bool white) => string.Create(
        CultureInfo.InvariantCulture,
        $"{(white ? "White" : "Black")}: accuracy {(white ? analysis.WhiteAccuracy : analysis.BlackAccuracy):0.0}, "
        + $"{Counted(analysis.Count(white, MoveClass.Inaccuracy), "inaccuracy", "inaccuracies")}, "
        + $"{Counted(analysis.Count(white, MoveClass.Mistake), "mistake", "mistakes")}, "
        + $"{Counted(analysis.Count(white, MoveClass.Blunder), "blunder", "blunders")}.");

    private static string Counted(int count, string one, string many) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many);
}
