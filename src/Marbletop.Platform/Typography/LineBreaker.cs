using System.Globalization;
using System.Text;

namespace Marbletop.Platform.Typography;

/// <summary>Greedy line breaking measured by shaping, so that kerning and fallbacks count.</summary>
internal static class LineBreaker
{
    private const float Slack = 0.01f;

    /// <summary>The lines of <paramref name="text"/>: hard breaks at '\n', soft ones to fit <paramref name="maxWidth"/>.</summary>
    public static List<string> Break(string text, Font font, int size, float maxWidth, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in Paragraphs(text))
        {
            if (!wrap)
            {
                lines.Add(paragraph);
                continue;
            }

            BreakParagraph(paragraph, font, size, maxWidth, lines);
        }

        return lines;
    }

    /// <summary>The paragraphs of <paramref name="text"/>, split at its hard breaks.</summary>
    public static string[] Paragraphs(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');

    private static void BreakParagraph(string paragraph, Font font, int size, float maxWidth, List<string> lines)
    {
        var current = "";
        foreach (var segment in Segments(paragraph))
        {
            if (current.Length > 0 && !Fits(current + segment, font, size, maxWidth))
            {
                lines.Add(current.TrimEnd());
                current = "";
            }

            current += segment;
            // A word wider than the box (or Thai, which has no spaces) breaks between graphemes.
            while (!Fits(current, font, size, maxWidth))
            {
                var cut = LongestFittingPrefix(current, font, size, maxWidth);
                if (cut >= current.Length)
                    break;
                lines.Add(current[..cut].TrimEnd());
                current = current[cut..].TrimStart();
            }
        }

        lines.Add(current.TrimEnd());
    }

    private static bool Fits(string line, Font font, int size, float maxWidth) =>
        TextShaper.Shape(line.TrimEnd(), font, size).Width <= maxWidth + Slack;

    /// <summary>Length of the longest prefix ending at a grapheme boundary that fits; at least one grapheme.</summary>
    private static int LongestFittingPrefix(string line, Font font, int size, float maxWidth)
    {
        var boundaries = StringInfo.ParseCombiningCharacters(line);
        var best = boundaries.Length > 1 ? boundaries[1] : line.Length;
        var bestIsGood = false;
        for (var i = 2; i <= boundaries.Length; i++)
        {
            var end = i < boundaries.Length ? boundaries[i] : line.Length;
            if (!Fits(line[..end], font, size, maxWidth))
                break;
            // Prefer a cut that does not split a Thai syllable; take any cut only when there is none.
            var good = IsAcceptableCut(line, end);
            if (good || !bestIsGood)
            {
                best = end;
                bestIsGood = good;
            }
        }

        return best;
    }

    // Thai has no spaces: at least never cut after a vowel written before its consonant,
    // nor before a vowel or sign that follows one. Nor before what may not start a line.
    private static bool IsAcceptableCut(string line, int end)
    {
        if (end <= 0 || end >= line.Length)
            return true;
        var before = line[end - 1];
        var after = line[end];
        return before is not ('\u0E40' or '\u0E41' or '\u0E42' or '\u0E43' or '\u0E44')
            && after is not ('\u0E30' or '\u0E32' or '\u0E33' or '\u0E45' or '\u0E46' or '\u0E2F')
            && !MayNotStartLine(after);
    }

    /// <summary>
    /// Pieces that end where a line may break: after spaces other than no-break ones, and around CJK characters, but never before a closing
    /// mark or a small kana, which may not start a line.
    /// </summary>
    private static IEnumerable<string> Segments(string paragraph)
    {
        var builder = new StringBuilder();
        var previousWasSpace = false;
        foreach (var rune in paragraph.EnumerateRunes())
        {
            // A no-break space ("بازیکن ۱", "partie ?") holds its neighbours together.
            var isSpace = Rune.IsWhiteSpace(rune) && rune.Value is not (0xA0 or 0x2007 or 0x202F);
            var isCjk = IsCjk(rune.Value);
            if (builder.Length > 0 && ((previousWasSpace && !isSpace) || isCjk) && !MayNotStartLine(rune.Value))
            {
                yield return builder.ToString();
                builder.Clear();
            }

            builder.Append(rune.ToString());
            previousWasSpace = isSpace || isCjk;
        }

        if (builder.Length > 0)
            yield return builder.ToString();
    }

    // Closing punctuation and brackets, the iteration and prolonged sound marks, and small kana stay with what precedes them.
    private static bool MayNotStartLine(int c) =>
        c is 0x3001 or 0x3002 or 0x3005 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019
            or 0x301B or 0x301E or 0x309D or 0x309E or 0x30FC or 0x30FD or 0x30FE or 0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E
            or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF61 or 0xFF63 or 0xFF64
            or 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095
            or 0x3096 or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE
            or 0x30F5 or 0x30F6;

    // Ideographs, kana and Hangul may break between any two characters.
    private static bool IsCjk(int c) =>
        c is >= 0x3040 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x2FFFF;
}
