using System.Globalization;
using System.Text;

namespace Marbletop.Platform.Typography;

/// <summary>Splits a string into runs by the typeface of a font's chain that covers each character.</summary>
public static class FontRuns
{
    /// <summary>The runs of <paramref name="text"/>, in string order, covering it without gaps.</summary>
    public static IReadOnlyList<FontRun> Split(string text, Font font)
    {
        var runs = new List<FontRun>();
        var start = 0;
        var face = -1;
        var index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var chosen = Choose(rune, font, face);
            if (chosen != face)
            {
                if (face >= 0)
                    runs.Add(new FontRun(start, index - start, face));
                start = index;
                face = chosen;
            }

            index += rune.Utf16SequenceLength;
        }

        if (face >= 0)
            runs.Add(new FontRun(start, index - start, face));
        return runs;
    }

    private static int Choose(Rune rune, Font font, int current)
    {
        var category = Rune.GetUnicodeCategory(rune);
        // Marks and joiners must stay with their base character so that it shapes as one cluster.
        if (current >= 0 && IsAttached(rune, category))
            return current;
        // Some text faces draw a few pictographs (a heart, a star) of their own; an emoji takes the emoji face so that
        // a sequence of them (a flag's two letters, a family) shapes as one.
        if (IsPictograph(rune.Value) && font.EmojiFace >= 0 && font.Chain[font.EmojiFace].Covers(rune.Value))
            return font.EmojiFace;
        // Spaces, digits and punctuation keep the run's face when it has them, which keeps runs long.
        if (current >= 0 && !IsLetter(category) && font.Chain[current].Covers(rune.Value))
            return current;
        var found = font.FindFace(rune.Value);
        return found >= 0 ? found : Math.Max(current, 0);
    }

    private static bool IsAttached(Rune rune, UnicodeCategory category) =>
        category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
        || rune.Value is 0x200C or 0x200D || rune.Value is >= 0xFE00 and <= 0xFE0F || IsEmojiModifier(rune.Value);

    /// <summary>A skin-tone modifier, which belongs to the emoji before it.</summary>
    internal static bool IsEmojiModifier(int codePoint) => codePoint is >= 0x1F3FB and <= 0x1F3FF;

    // The blocks of emoji pictographs, regional-indicator letters included.
    private static bool IsPictograph(int codePoint) =>
        codePoint is >= 0x1F000 and <= 0x1FAFF or >= 0x2600 and <= 0x27BF or >= 0x2B00 and <= 0x2BFF;

    private static bool IsLetter(UnicodeCategory category) =>
        category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter;
}
