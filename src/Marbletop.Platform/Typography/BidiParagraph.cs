using System.Text;

namespace Marbletop.Platform.Typography;

/// <summary>
/// One line of text resolved by the Unicode bidirectional algorithm: the embedding level of every character and
/// the runs in the order they are drawn, left to right. Mirroring is left to the shaper of right-to-left runs.
/// </summary>
public sealed partial class BidiParagraph
{
    private const int MaxDepth = 125;

    private readonly int[] _codePoints;
    private readonly int[] _offsets;
    private readonly BidiCategory[] _original;
    private readonly BidiCategory[] _types;
    private readonly byte[] _levels;
    private readonly int[] _matchingPdi;

    private BidiParagraph(string text, int? baseLevel)
    {
        Text = text;
        var codePoints = new List<int>(text.Length);
        var offsets = new List<int>(text.Length);
        var offset = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            codePoints.Add(rune.Value);
            offsets.Add(offset);
            offset += rune.Utf16SequenceLength;
        }

        _codePoints = [.. codePoints];
        _offsets = [.. offsets];
        _original = [.. _codePoints.Select(BidiCategories.Of)];
        _types = (BidiCategory[])_original.Clone();
        _levels = new byte[_codePoints.Length];
        _matchingPdi = MatchIsolates(_original);
        BaseLevel = baseLevel is { } level ? level & 1 : FirstStrongLevel(0, _original.Length) ?? 0;
        ResolveExplicit();
        foreach (var sequence in IsolatingRunSequences())
            ResolveSequence(sequence);
        AssignRemovedLevels();
        ResetTrailingWhitespace();
    }

    /// <summary>The text resolved.</summary>
    public string Text { get; }

    /// <summary>The paragraph level: 0 left to right, 1 right to left.</summary>
    public int BaseLevel { get; }

    /// <summary>Resolves <paramref name="text"/>; without <paramref name="baseLevel"/> its first strong letter sets the direction.</summary>
    public static BidiParagraph Resolve(string text, int? baseLevel = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new BidiParagraph(text, baseLevel);
    }

    /// <summary>The paragraph level <paramref name="text"/> takes from its first strong letter: 1 for right to left, else 0.</summary>
    public static int BaseLevelOf(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var categories = text.EnumerateRunes().Select(r => BidiCategories.Of(r.Value)).ToArray();
        return FirstStrongLevel(categories, MatchIsolates(categories), 0, categories.Length) ?? 0;
    }

    /// <summary>
    /// <paramref name="text"/> (a name or a number) ready to stand inside a sentence: wrapped in a first-strong isolate,
    /// whatever its letters, so that it neither takes its direction from the sentence nor turns the rest of it around.
    /// </summary>
    public static string Isolate(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A pop with no isolate of its own in the text would close ours early and let the rest leak into the sentence.
        var kept = new StringBuilder(text.Length + 2).Append('\u2068');
        var open = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var category = BidiCategories.Of(rune.Value);
            if (IsIsolateInitiator(category))
                open++;
            else if (category == BidiCategory.PopDirectionalIsolate && open-- == 0)
            {
                open = 0;
                continue;
            }

            kept.Append(rune.ToString());
        }

        return kept.Append('\u2069').ToString();
    }

    /// <summary>The runs of the line in drawing order, left to right.</summary>
    public IReadOnlyList<BidiRun> VisualRuns()
    {
        var runs = new List<BidiRun>();
        for (var i = 0; i < _levels.Length;)
        {
            var end = i;
            while (end < _levels.Length && _levels[end] == _levels[i])
                end++;
            var start = _offsets[i];
            var stop = end < _offsets.Length ? _offsets[end] : Text.Length;
            runs.Add(new BidiRun(start, stop - start, _levels[i]));
            i = end;
        }

        if (runs.Count == 0)
            return runs;
        var highest = runs.Max(r => r.Level);
        var lowestOdd = runs.Where(r => r.IsRightToLeft).Select(r => r.Level).DefaultIfEmpty(highest + 1).Min();
        for (var level = highest; level >= lowestOdd; level--)
        {
            for (var i = 0; i < runs.Count;)
            {
                if (runs[i].Level < level)
                {
                    i++;
                    continue;
                }

                var end = i;
                while (end < runs.Count && runs[end].Level >= level)
                    end++;
                runs.Reverse(i, end - i);
                i = end;
            }
        }

        return runs;
    }

    /// <summary>The line as it is drawn, character by character from the left (right-to-left runs reversed, unmirrored).</summary>
    public string ToVisualOrder()
    {
        var visual = new StringBuilder(Text.Length);
        foreach (var run in VisualRuns())
        {
            var piece = Text.Substring(run.Start, run.Length);
            if (!run.IsRightToLeft)
            {
                visual.Append(piece);
                continue;
            }

            foreach (var rune in piece.EnumerateRunes().Reverse())
                visual.Append(rune.ToString());
        }

        return visual.ToString();
    }

    private static bool IsIsolateInitiator(BidiCategory c) =>
        c is BidiCategory.LeftToRightIsolate or BidiCategory.RightToLeftIsolate or BidiCategory.FirstStrongIsolate;

    // Characters that explicit embedding removes from the later rules.
    private static bool IsRemoved(BidiCategory c) =>
        c is BidiCategory.LeftToRightEmbedding or BidiCategory.RightToLeftEmbedding or BidiCategory.LeftToRightOverride
            or BidiCategory.RightToLeftOverride or BidiCategory.PopDirectionalFormat or BidiCategory.BoundaryNeutral;

    // The index of each isolate initiator's matching PDI (the text's length when it has none), -1 elsewhere.
    private static int[] MatchIsolates(BidiCategory[] categories)
    {
        var matching = new int[categories.Length];
        Array.Fill(matching, -1);
        var open = new Stack<int>();
        for (var i = 0; i < categories.Length; i++)
        {
            if (IsIsolateInitiator(categories[i]))
            {
                matching[i] = categories.Length;
                open.Push(i);
            }
            else if (categories[i] == BidiCategory.PopDirectionalIsolate && open.Count > 0)
            {
                matching[open.Pop()] = i;
            }
        }

        return matching;
    }

    private static int? FirstStrongLevel(BidiCategory[] categories, int[] matchingPdi, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            switch (categories[i])
            {
                case BidiCategory.LeftToRight:
                    return 0;
                case BidiCategory.RightToLeft or BidiCategory.ArabicLetter:
                    return 1;
                case var c when IsIsolateInitiator(c):
                    i = matchingPdi[i];
                    break;
                default:
                    break;
            }
        }

        return null;
    }

    private int? FirstStrongLevel(int start, int end) => FirstStrongLevel(_original, _matchingPdi, start, end);
}
