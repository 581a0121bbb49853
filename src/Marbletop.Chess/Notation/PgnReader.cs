using System.Text;

namespace Marbletop.Chess.Notation;

/// <summary>
/// Reads the games of a PGN file as other programs write them: tags, move numbers, comments in braces and after
/// ';', numeric and suffix annotations, nested variations, escape lines and results. A broken file is an error
/// naming its line.
/// </summary>
public static class PgnReader
{
    private static readonly string[] Results = ["1-0", "0-1", "1/2-1/2", PgnHeader.Unfinished];

    /// <summary>Every game of the text, in order.</summary>
    /// <exception cref="FormatException">A tag, comment or variation is not closed, or a game has no moves and no tags.</exception>
    public static IReadOnlyList<PgnGame> Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var games = new List<PgnGame>();
        var tags = new List<(string, string)>();
        var moves = new List<string>();
        var line = 1;
        var gameLine = 0;
        var depth = 0;
        var at = 0;
        while (at < text.Length)
        {
            var ch = text[at];
            if (ch == '\n')
            {
                line++;
                at++;
                if (at < text.Length && text[at] == '%')
                {
                    at = SkipLine(text, at);
                }

                continue;
            }

            if (char.IsWhiteSpace(ch))
            {
                at++;
                continue;
            }

            if (at == 0 && ch == '%')
            {
                at = SkipLine(text, at);
                continue;
            }

            if (ch == '{')
            {
                var end = text.IndexOf('}', at);
                if (end < 0)
                {
                    throw new FormatException($"line {line}: a comment is not closed");
                }

                line += text.AsSpan(at, end - at).Count('\n');
                at = end + 1;
                continue;
            }

            if (ch == ';')
            {
                at = SkipLine(text, at);
                continue;
            }

            if (ch == '(')
            {
                depth++;
                at++;
                continue;
            }

            if (ch == ')')
            {
                depth = depth > 0 ? depth - 1 : throw new FormatException($"line {line}: ')' without '('");
                at++;
                continue;
            }

            if (ch == '[' && depth == 0)
            {
                if (moves.Count > 0)
                {
                    // A game without its result before the next one's tags: it ends there, unfinished.
                    Finish(PgnHeader.Unfinished);
                }

                gameLine = gameLine == 0 ? line : gameLine;
                at = ReadTag(text, at, line, tags);
                continue;
            }

            var start = at;
            while (at < text.Length && !char.IsWhiteSpace(text[at]) && text[at] is not ('{' or '(' or ')' or ';' or '['))
            {
                at++;
            }

            if (at == start)
            {
                // A '[' inside a variation, which no game should hold: step over it.
                at++;
                continue;
            }

            var token = text[start..at];
            if (depth > 0)
            {
                continue;
            }

            if (Results.Contains(token))
            {
                Finish(token);
                continue;
            }

            gameLine = gameLine == 0 ? line : gameLine;
            if (MoveToken(token) is { } move)
            {
                moves.Add(move);
            }
        }

        if (depth > 0)
        {
            throw new FormatException($"line {line}: a variation is not closed");
        }

        if (moves.Count > 0 || tags.Count > 0)
        {
            Finish(PgnHeader.Unfinished);
        }

        return games;

        void Finish(string result)
        {
            games.Add(new PgnGame([.. tags], [.. moves], result, gameLine == 0 ? line : gameLine));
            tags.Clear();
            moves.Clear();
            gameLine = 0;
        }
    }

    // "12.", "12...", "$14", "!?" and the like say nothing of the move itself; "12.e4" holds one.
    private static string? MoveToken(string token)
    {
        var digits = 0;
        while (digits < token.Length && char.IsAsciiDigit(token[digits]))
        {
            digits++;
        }

        if (digits > 0 && digits < token.Length && token[digits] == '.')
        {
            token = token[digits..].TrimStart('.');
        }

        token = token.TrimEnd('!', '?');
        return token.Length == 0 || token[0] == '$' || token.All(char.IsAsciiDigit) ? null : token;
    }

    private static int ReadTag(string text, int at, int line, List<(string, string)> tags)
    {
        var name = new StringBuilder();
        var i = at + 1;
        while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] == '_'))
        {
            name.Append(text[i++]);
        }

        while (i < text.Length && text[i] is ' ' or '\t')
        {
            i++;
        }

        if (name.Length == 0 || i >= text.Length || text[i] != '"')
        {
            throw new FormatException($"line {line}: a tag is not '[Name \"value\"]'");
        }

        var value = new StringBuilder();
        for (i++; i < text.Length && text[i] != '"'; i++)
        {
            if (text[i] == '\n')
            {
                throw new FormatException($"line {line}: a tag's value is not closed");
            }

            value.Append(text[i] == '\\' && i + 1 < text.Length ? text[++i] : text[i]);
        }

        var close = i + 1;
        while (close < text.Length && text[close] is ' ' or '\t')
        {
            close++;
        }

        if (close >= text.Length || text[close] != ']')
        {
            throw new FormatException($"line {line}: a tag is not closed");
        }

        tags.Add((name.ToString(), value.ToString()));
        return close + 1;
    }

    private static int SkipLine(string text, int at)
    {
        var end = text.IndexOf('\n', at);
        return end < 0 ? text.Length : end;
    }
}
