using Marbletop.Platform.Typography;

namespace Marbletop.Platform.Tests.Typography;

public class CaretStopsTests
{
    // A key pressed again and again from a caret: the indices it visits. Each step moves the caret across one
    // character on screen, whatever the direction of the text under it.
    public static TheoryData<string, int, bool, int[]> Walks => new()
    {
        // "ab سل cd" reads left to right with an Arabic word in it, drawn "ab لس cd".
        { "ab سل cd", 8, false, [7, 6, 5, 4, 2, 1, 0, 0] },
        { "ab سل cd", 0, true, [1, 2, 4, 3, 6, 7, 8, 8] },
        // "سلام" alone: its start is on the right, so ← walks forward through the word and → back.
        { "سلام", 0, false, [1, 2, 3, 4, 4] },
        { "سلام", 4, true, [3, 2, 1, 0, 0] },
        // A Latin name in a right-to-left line, drawn "Ben مالس".
        { "سلام Ben", 0, false, [1, 2, 3, 4, 8, 7, 6, 5, 5] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Arrow_keys_move_the_caret_by_what_is_on_screen(string text, int from, bool right, int[] visited)
    {
        var stops = CaretStops.Of(text);
        var caret = from;
        var seen = new List<int>();
        foreach (var _ in visited)
        {
            caret = right ? stops.Right(caret) : stops.Left(caret);
            seen.Add(caret);
        }

        Assert.Equal(visited, seen);
    }

    [Theory]
    [InlineData("Anna", 0, 4)]
    [InlineData("سلام", 0, 4)]
    // The line's reading end is its left edge, before the Latin word.
    [InlineData("سلام Ben", 0, 5)]
    [InlineData("", 0, 0)]
    public void Home_and_end_go_to_the_line_start_and_end_in_its_reading_direction(string text, int home, int end)
    {
        var stops = CaretStops.Of(text);

        Assert.Equal((home, end), (stops.Home, stops.End));
    }
}
