using System.Globalization;
using System.Text;
using Marbletop.Platform.Typography;

namespace Marbletop.Platform.Tests.Typography;

public class BidiParagraphTests
{
    // Logical text, forced paragraph level (-1: from the first strong letter), the order the characters are drawn in
    // from the left. Right-to-left runs come out unmirrored here; the shaper mirrors their brackets.
    public static TheoryData<string, int, string> VisualOrders => new()
    {
        { "Anna", -1, "Anna" },
        { "سلام", -1, "مالس" },
        { "گچپژ یی", -1, "یی ژپچگ" },
        // Latin and digits inside Arabic keep their own order.
        { "مرحبا Anna", -1, "Anna ابحرم" },
        { "العب e4 الآن", -1, "نآلا e4 بعلا" },
        { "لدي 25 قطعة", -1, "ةعطق 25 يدل" },
        // After an Arabic letter digits are Arabic numbers, which a minus does not join.
        { "سلام 1-2", -1, "2-1 مالس" },
        { "50% خصم", -1, "مصخ 50%" },
        { "٣,١٤ درجة", -1, "ةجرد ٣,١٤" },
        // Persian digits in Farsi.
        { "بازی ۱۲۳ تمام", -1, "مامت ۱۲۳ یزاب" },
        // Neutral punctuation at both ends takes the paragraph's direction.
        { "!سلام.", -1, ".مالس!" },
        { "Hello سلام!", -1, "Hello مالس!" },
        { "سلام!", -1, "!مالس" },
        // Brackets face the text around them.
        { "سلام (Anna)", -1, ")Anna( مالس" },
        { "Anna (سلام)", -1, "Anna (مالس)" },
        // A line of digits only, in either paragraph direction.
        { "12345", -1, "12345" },
        { "12345", 1, "12345" },
        { "1-2", 1, "1-2" },
        { "١٢ ٣٤", 1, "٣٤ ١٢" },
        // An isolated right-to-left name inside a Latin sentence, and an override.
        { "Anna \u2067سلام 1\u2069!", -1, "Anna 1 مالس!" },
        { "\u202Eabc\u202C d", 0, "cba d" },
        // Trailing spaces stay at the paragraph's end.
        { "Anna سلام  ", -1, "Anna مالس  " },
        { "", -1, "" },
    };

    [Theory]
    [MemberData(nameof(VisualOrders))]
    public void Characters_are_drawn_in_the_expected_order(string logical, int baseLevel, string visual)
    {
        var paragraph = BidiParagraph.Resolve(logical, baseLevel < 0 ? null : baseLevel);

        Assert.Equal(visual, WithoutControls(paragraph.ToVisualOrder()));
    }

    [Theory]
    [InlineData("سلام Anna", 1)]
    [InlineData("Anna سلام", 0)]
    [InlineData("123 سلام", 1)]
    [InlineData("\u2067Anna\u2069 سلام", 1)]
    [InlineData("123 !", 0)]
    public void The_first_strong_letter_outside_isolates_sets_the_paragraph_level(string text, int level) =>
        Assert.Equal(level, BidiParagraph.BaseLevelOf(text));

    // A name inside "<name> won": the sentence keeps its own direction and order whatever the name holds.
    [Theory]
    [InlineData("Anna", "Anna won")]
    [InlineData("سلام", "مالس won")]
    [InlineData("سلام 12", "12 مالس won")]
    // An override left open in a name ends with it; a pop of its own cannot end the isolate early.
    [InlineData("\u202Eabc", "cba won")]
    [InlineData("x\u2069 سلام", "x مالس won")]
    public void An_isolated_name_leaves_the_sentence_around_it_alone(string name, string visual)
    {
        var isolated = BidiParagraph.Isolate(name);
        var sentence = isolated + " won";

        Assert.Equal(('\u2068', '\u2069'), (isolated[0], isolated[^1]));
        Assert.Equal(0, BidiParagraph.BaseLevelOf(sentence));
        Assert.Equal(visual, WithoutControls(BidiParagraph.Resolve(sentence).ToVisualOrder()));
    }

    [Fact]
    public void Runs_cover_the_line_and_keep_surrogate_pairs_whole()
    {
        const string text = "سلام 😀 Anna 12";

        var runs = BidiParagraph.Resolve(text).VisualRuns();

        Assert.Equal(text.Length, runs.Sum(r => r.Length));
        Assert.All(runs, r => Assert.False(char.IsLowSurrogate(text[r.Start])));
        Assert.Equal(Enumerable.Range(0, text.Length), runs.SelectMany(r => Enumerable.Range(r.Start, r.Length)).Order());
    }

    private static string WithoutControls(string text)
    {
        var kept = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) != UnicodeCategory.Format)
                kept.Append(rune.ToString());
        }

        return kept.ToString();
    }
}
