using System.Text;

namespace Marbletop.Chess.Notation;

/// <summary>Writes a game as PGN: the seven tags, the numbered moves in standard algebraic notation, the result.</summary>
public static class Pgn
{
    private const int LineLength = 80;

    /// <summary>The game text; <paramref name="sanMoves"/> start with white's first move, and each may be followed by
    /// its comment in <paramref name="comments"/> (such as "[%clk 0:02:58]"), one a move as far as the list goes.</summary>
    public static string Write(PgnHeader header, IReadOnlyList<string> sanMoves, IReadOnlyList<string>? comments = null)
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
        for (var i = 0; i < sanMoves.Count; i++)
        {
            Add(i % 2 == 0 ? $"{(i / 2) + 1}. {sanMoves[i]}" : sanMoves[i]);
            if (comments is not null && i < comments.Count)
            {
                // Braces end a comment, so none may be inside one.
                Add("{" + comments[i].Replace('{', '(').Replace('}', ')') + "}");
            }
        }

        Add(header.Result);
        text.Append(line).Append('\n');
        return text.ToString();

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
