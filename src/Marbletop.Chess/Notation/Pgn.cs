using System.Text;

namespace Marbletop.Chess.Notation;

/// <summary>
/// Writes a game as PGN: the seven tags (and any others), the numbered moves in standard algebraic notation with
/// their annotations, the result.
/// </summary>
public static class Pgn
{
    private const int LineLength = 80;

    /// <summary>
    /// The game text; <paramref name="sanMoves"/> start after the header's <see cref="PgnHeader.FirstPly"/>,
    /// <paramref name="annotations"/> (when given) go with the move of the same index, and
    /// <paramref name="gameComment"/> stands before the first move.
    /// </summary>
    public static string Write(
        PgnHeader header, IReadOnlyList<string> sanMoves, IReadOnlyList<MoveAnnotation?>? annotations = null, string? gameComment = null)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(sanMoves);
        var text = new StringBuilder();
        foreach (var (name, value) in header.Tags)
        {
            text.Append('[').Append(name).Append(" \"").Append(Escape(value)).Append("\"]\n");
        }

        text.Append('\n');
        var line = new StringBuilder();
        if (!string.IsNullOrWhiteSpace(gameComment))
        {
            AddComment(gameComment);
        }

        // Black's move is numbered too where something stands between it and white's.
        var numberNext = true;
        for (var i = 0; i < sanMoves.Count; i++)
        {
            var ply = header.FirstPly + i;
            var number = (ply / 2) + 1;
            var annotation = annotations is not null && i < annotations.Count ? annotations[i] : null;
            var move = sanMoves[i] + annotation?.Symbol;
            Add(ply % 2 == 0 ? $"{number}. {move}" : numberNext ? $"{number}... {move}" : move);
            numberNext = false;
            if (!string.IsNullOrWhiteSpace(annotation?.Comment))
            {
                AddComment(annotation.Comment);
                numberNext = true;
            }

            if (!string.IsNullOrEmpty(annotation?.BetterMove))
            {
                Add(ply % 2 == 0 ? $"({number}. {annotation.BetterMove})" : $"({number}... {annotation.BetterMove})");
                numberNext = true;
            }
        }

        Add(header.Result);
        text.Append(line).Append('\n');
        return text.ToString();

        // A long comment's words may go to the next line, as any whitespace inside braces may; a short one, such as
        // "[%eval 0.35]", stays whole so that readers find its command on one line.
        void AddComment(string comment)
        {
            // A comment ends at the first closing brace, so braces inside it are written as parentheses.
            var words = comment.Replace('{', '(').Replace('}', ')').Split([' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries);
            var whole = "{" + string.Join(' ', words) + "}";
            if (whole.Length <= LineLength / 2)
            {
                Add(whole);
                return;
            }

            words[0] = "{" + words[0];
            words[^1] += "}";
            foreach (var word in words)
            {
                Add(word);
            }
        }

        // A move number stays on the line of its move, so a token is never split.
        void Add(string token)
        {
            if (line.Length > 0 && line.Length + 1 + token.Length > LineLength)
            {
                text.Append(line).Append('\n');
                line.Clear();
            }

            if (line.Length > 0)
            {
                line.Append(' ');
            }

            line.Append(token);
        }
    }

    // Tag values may not hold raw quotes or backslashes, nor line breaks.
    private static string Escape(string value) => value
        .Replace("\\", "\\\\", StringComparison.Ordinal)
        .Replace("\"", "\\\"", StringComparison.Ordinal)
        .Replace('\n', ' ')
        .Replace('\r', ' ');
}
