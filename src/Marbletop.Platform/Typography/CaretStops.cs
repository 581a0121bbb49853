using System.Globalization;

namespace Marbletop.Platform.Typography;

/// <summary>
/// The caret's places in one line as they stand on screen, so that arrow keys move it by what the reader sees:
/// ← always goes left, in right-to-left and mixed text too, and Home and End go to the line's start and end in its
/// reading direction.
/// </summary>
public sealed class CaretStops
{
    // Caret indices (text-element starts and the text's end) and the gap each stands in, counted from the left.
    private readonly int[] _indices;
    private readonly int[] _slots;
    private readonly bool _rightToLeft;

    private CaretStops(int[] indices, int[] slots, bool rightToLeft)
    {
        _indices = indices;
        _slots = slots;
        _rightToLeft = rightToLeft;
    }

    /// <summary>The stops of <paramref name="text"/>, laid out as a line whose direction its first strong letter sets.</summary>
    public static CaretStops Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var starts = StringInfo.ParseCombiningCharacters(text);
        var paragraph = BidiParagraph.Resolve(text);
        var visual = new int[starts.Length];
        var rightToLeft = new bool[starts.Length];
        var next = 0;
        foreach (var run in paragraph.VisualRuns())
        {
            var inRun = Enumerable.Range(0, starts.Length).Where(e => starts[e] >= run.Start && starts[e] < run.Start + run.Length);
            foreach (var element in run.IsRightToLeft ? inRun.Reverse() : inRun)
            {
                visual[element] = next++;
                rightToLeft[element] = run.IsRightToLeft;
            }
        }

        // A caret stands at the leading edge of the element after it, or at the trailing edge of the last one, as drawn.
        var slots = new int[starts.Length + 1];
        for (var e = 0; e < starts.Length; e++)
            slots[e] = rightToLeft[e] ? visual[e] + 1 : visual[e];
        slots[^1] = starts.Length == 0 ? 0 : rightToLeft[^1] ? visual[^1] : visual[^1] + 1;
        return new CaretStops([.. starts, text.Length], slots, paragraph.BaseLevel == 1);
    }

    /// <summary>The caret one place to the left on screen, or where it is at the left end.</summary>
    public int Left(int caret) => Step(caret, -1);

    /// <summary>The caret one place to the right on screen, or where it is at the right end.</summary>
    public int Right(int caret) => Step(caret, +1);

    /// <summary>The line's start in its reading direction: its right end when it reads right to left.</summary>
    public int Home => Edge(_rightToLeft ? _slots.Max() : 0);

    /// <summary>The line's end in its reading direction: its left end when it reads right to left.</summary>
    public int End => Edge(_rightToLeft ? 0 : _slots.Max());

    private int Step(int caret, int direction)
    {
        var at = Array.IndexOf(_indices, caret);
        if (at < 0)
            return caret;
        var here = _slots[at];
        var beyond = Enumerable.Range(0, _indices.Length).Where(i => (_slots[i] - here) * direction > 0).ToList();
        if (beyond.Count == 0)
            return caret;
        var nearest = beyond.Min(i => Math.Abs(_slots[i] - here));
        return beyond.Where(i => Math.Abs(_slots[i] - here) == nearest).Select(i => _indices[i]).MinBy(i => Math.Abs(i - caret));
    }

    private int Edge(int slot) =>
        Enumerable.Range(0, _indices.Length).MinBy(i => (Math.Abs(_slots[i] - slot), _indices[i])) is var i ? _indices[i] : 0;
}
