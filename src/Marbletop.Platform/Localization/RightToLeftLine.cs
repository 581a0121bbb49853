using System.Globalization;
using System.Text;

namespace Marbletop.Platform.Localization;

/// <summary>
/// Reorders one line of a right-to-left paragraph between logical and display order: right-to-left text
/// is reversed, runs of left-to-right letters and of digits keep their order, and neutrals between two
/// left-to-right runs stay with them. The reordering is its own inverse on the texts a menu shows.
/// </summary>
internal static class RightToLeftLine
{
    private const int RightToLeftLevel = 1;
    private const int LeftToRightLevel = 2;

    private static readonly Dictionary<string, string> Mirrored = new()
    {
        ["("] = ")",
        [")"] = "(",
        ["["] = "]",
        ["]"] = "[",
        ["{"] = "}",
        ["}"] = "{",
        ["<"] = ">",
        [">"] = "<",
        ["«"] = "»",
        ["»"] = "«",
    };

    /// <summary>Whether the text holds any right-to-left letter.</summary>
    public static bool HasRightToLeft(string text) =>
        text.EnumerateRunes().Any(r => Classify(r) == BidiClass.RightToLeft);

    /// <summary>The line in the other order: logical to display, or display back to logical.</summary>
    public static string Reorder(string text)
    {
        // Whole grapheme clusters move, so marks stay on their letters and emoji stay whole.
        var clusters = new List<string>();
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
            clusters.Add(elements.GetTextElement());

        var levels = Levels([.. clusters.Select(ClassifyCluster)]);
        for (var i = 0; i < clusters.Count; i++)
        {
            if (levels[i] == RightToLeftLevel && Mirrored.TryGetValue(clusters[i], out var mirror))
                clusters[i] = mirror;
        }

        var order = Enumerable.Range(0, clusters.Count).Reverse().ToList();
        for (var start = 0; start < order.Count;)
        {
            var end = start;
            while (end < order.Count && levels[order[end]] == LeftToRightLevel)
                end++;
            order.Reverse(start, end - start);
            start = end == start ? start + 1 : end;
        }

        var result = new StringBuilder(text.Length);
        foreach (var index in order)
            result.Append(clusters[index]);
        return result.ToString();
    }

    private static BidiClass Classify(Rune rune)
    {
        var v = rune.Value;
        if (v is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9)
            return BidiClass.EuropeanNumber;
        if (v is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C)
            return BidiClass.ArabicNumber;
        if (v is '+' or '-')
            return BidiClass.NumberSeparator;
        if (v is '#' or '%' or '°' or 0x066A || Rune.GetUnicodeCategory(rune) == UnicodeCategory.CurrencySymbol)
            return BidiClass.NumberTerminator;
        if (v is ',' or '.' or ':' or '/' or 0x00A0 or 0x060C)
            return BidiClass.CommonSeparator;

        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format)
            return BidiClass.Neutral;
        if (v is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC)
            return BidiClass.RightToLeft;
        return Rune.IsLetter(rune)
            || category is UnicodeCategory.SpacingCombiningMark or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber
            ? BidiClass.LeftToRight
            : BidiClass.Neutral;
    }

    // A cluster reads in the direction of its first character; a broken surrogate counts as a symbol.
    private static BidiClass ClassifyCluster(string cluster)
    {
        Rune.DecodeFromUtf16(cluster, out var rune, out _);
        return Classify(rune);
    }

    private static int[] Levels(BidiClass[] classes)
    {
        ResolveNumbers(classes);
        ResolveNeutrals(classes);
        return [.. classes.Select(c => c == BidiClass.RightToLeft ? RightToLeftLevel : LeftToRightLevel)];
    }

    private static void ResolveNumbers(BidiClass[] classes)
    {
        // A single separator between two digits of one kind belongs to the number ("1,000", "3.5", "12:30").
        for (var i = 1; i < classes.Length - 1; i++)
        {
            var before = classes[i - 1];
            var joins = classes[i] switch
            {
                BidiClass.NumberSeparator => before == BidiClass.EuropeanNumber,
                BidiClass.CommonSeparator => before is BidiClass.EuropeanNumber or BidiClass.ArabicNumber,
                _ => false,
            };
            if (joins && classes[i + 1] == before)
                classes[i] = before;
        }

        // Per cent and currency signs join the European number they touch ("50%", "$5").
        for (var start = 0; start < classes.Length;)
        {
            var end = start;
            while (end < classes.Length && classes[end] == BidiClass.NumberTerminator)
                end++;
            if (end > start && ((start > 0 && classes[start - 1] == BidiClass.EuropeanNumber)
                || (end < classes.Length && classes[end] == BidiClass.EuropeanNumber)))
                Array.Fill(classes, BidiClass.EuropeanNumber, start, end - start);
            start = Math.Max(end, start + 1);
        }

        var lastStrong = BidiClass.RightToLeft;
        for (var i = 0; i < classes.Length; i++)
        {
            switch (classes[i])
            {
                case BidiClass.LeftToRight or BidiClass.RightToLeft:
                    lastStrong = classes[i];
                    break;
                case BidiClass.EuropeanNumber when lastStrong == BidiClass.LeftToRight:
                    // A number after a Latin word reads with it ("Player 2").
                    classes[i] = BidiClass.LeftToRight;
                    break;
                case BidiClass.NumberSeparator or BidiClass.NumberTerminator or BidiClass.CommonSeparator:
                    classes[i] = BidiClass.Neutral;
                    break;
                default:
                    break;
            }
        }
    }

    private static void ResolveNeutrals(BidiClass[] classes)
    {
        // Neutrals between two left-to-right runs stay inside them; all others read right to left,
        // the line's own direction, which is also the direction at both ends of the line.
        for (var start = 0; start < classes.Length;)
        {
            if (classes[start] != BidiClass.Neutral)
            {
                start++;
                continue;
            }

            var end = start;
            while (end < classes.Length && classes[end] == BidiClass.Neutral)
                end++;
            var leftToRight = start > 0 && classes[start - 1] == BidiClass.LeftToRight
                && end < classes.Length && classes[end] == BidiClass.LeftToRight;
            Array.Fill(classes, leftToRight ? BidiClass.LeftToRight : BidiClass.RightToLeft, start, end - start);
            start = end;
        }
    }
}
