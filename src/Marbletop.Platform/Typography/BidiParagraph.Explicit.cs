namespace Marbletop.Platform.Typography;

/// <summary>Explicit levels: embeddings, overrides and isolates, and the isolating run sequences they make.</summary>
public sealed partial class BidiParagraph
{
    private readonly record struct Status(int Level, BidiCategory Override, bool Isolate);

    private void ResolveExplicit()
    {
        var stack = new Stack<Status>();
        stack.Push(new Status(BaseLevel, BidiCategory.OtherNeutral, false));
        int overflowIsolates = 0, overflowEmbeddings = 0, validIsolates = 0;
        for (var i = 0; i < _original.Length; i++)
        {
            var category = _original[i];
            switch (category)
            {
                case BidiCategory.RightToLeftEmbedding or BidiCategory.LeftToRightEmbedding
                    or BidiCategory.RightToLeftOverride or BidiCategory.LeftToRightOverride:
                    {
                        _levels[i] = (byte)stack.Peek().Level;
                        var rightToLeft = category is BidiCategory.RightToLeftEmbedding or BidiCategory.RightToLeftOverride;
                        var level = NextLevel(stack.Peek().Level, rightToLeft);
                        if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                            stack.Push(new Status(level, OverrideOf(category), false));
                        else if (overflowIsolates == 0)
                            overflowEmbeddings++;
                        break;
                    }

                case BidiCategory.RightToLeftIsolate or BidiCategory.LeftToRightIsolate or BidiCategory.FirstStrongIsolate:
                    {
                        SetFromStatus(i, stack.Peek());
                        var rightToLeft = category == BidiCategory.RightToLeftIsolate
                            || (category == BidiCategory.FirstStrongIsolate && FirstStrongLevel(i + 1, _matchingPdi[i]) == 1);
                        var level = NextLevel(stack.Peek().Level, rightToLeft);
                        if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                        {
                            validIsolates++;
                            stack.Push(new Status(level, BidiCategory.OtherNeutral, true));
                        }
                        else
                        {
                            overflowIsolates++;
                        }

                        break;
                    }

                case BidiCategory.PopDirectionalIsolate:
                    if (overflowIsolates > 0)
                    {
                        overflowIsolates--;
                    }
                    else if (validIsolates > 0)
                    {
                        overflowEmbeddings = 0;
                        while (!stack.Peek().Isolate)
                            stack.Pop();
                        stack.Pop();
                        validIsolates--;
                    }

                    SetFromStatus(i, stack.Peek());
                    break;
                case BidiCategory.PopDirectionalFormat:
                    if (overflowIsolates == 0 && overflowEmbeddings > 0)
                        overflowEmbeddings--;
                    else if (overflowIsolates == 0 && !stack.Peek().Isolate && stack.Count >= 2)
                        stack.Pop();
                    _levels[i] = (byte)stack.Peek().Level;
                    break;
                case BidiCategory.ParagraphSeparator:
                    _levels[i] = (byte)BaseLevel;
                    break;
                case BidiCategory.BoundaryNeutral:
                    _levels[i] = (byte)stack.Peek().Level;
                    break;
                default:
                    SetFromStatus(i, stack.Peek());
                    break;
            }
        }
    }

    private static int NextLevel(int level, bool rightToLeft) => rightToLeft ? (level + 1) | 1 : (level + 2) & ~1;

    private static BidiCategory OverrideOf(BidiCategory category) => category switch
    {
        BidiCategory.RightToLeftOverride => BidiCategory.RightToLeft,
        BidiCategory.LeftToRightOverride => BidiCategory.LeftToRight,
        _ => BidiCategory.OtherNeutral,
    };

    private void SetFromStatus(int i, Status status)
    {
        _levels[i] = (byte)status.Level;
        if (status.Override != BidiCategory.OtherNeutral)
            _types[i] = status.Override;
    }

    // Level runs, joined across each isolate to the run that holds its matching PDI.
    private List<List<int>> IsolatingRunSequences()
    {
        var runs = new List<List<int>>();
        var runStartingAt = new Dictionary<int, int>();
        var last = -1;
        for (var i = 0; i < _original.Length; i++)
        {
            if (IsRemoved(_original[i]))
                continue;
            if (last < 0 || _levels[i] != _levels[last])
            {
                runStartingAt[i] = runs.Count;
                runs.Add([]);
            }

            runs[^1].Add(i);
            last = i;
        }

        var matchedPdis = _matchingPdi.Where(m => m >= 0 && m < _original.Length).ToHashSet();
        var sequences = new List<List<int>>();
        foreach (var run in runs)
        {
            if (matchedPdis.Contains(run[0]))
                continue;
            var sequence = new List<int>(run);
            while (IsIsolateInitiator(_original[sequence[^1]]) && runStartingAt.TryGetValue(_matchingPdi[sequence[^1]], out var next))
                sequence.AddRange(runs[next]);
            sequences.Add(sequence);
        }

        return sequences;
    }

    // Removed characters take the level of what precedes them, so they never split a run.
    private void AssignRemovedLevels()
    {
        for (var i = 0; i < _original.Length; i++)
        {
            if (IsRemoved(_original[i]))
                _levels[i] = i > 0 ? _levels[i - 1] : (byte)BaseLevel;
        }
    }

    // Separators, and whitespace before them or at the end of the line, go back to the paragraph level.
    private void ResetTrailingWhitespace()
    {
        var resetFrom = _original.Length;
        for (var i = _original.Length - 1; i >= 0; i--)
        {
            var category = _original[i];
            if (category is BidiCategory.SegmentSeparator or BidiCategory.ParagraphSeparator)
            {
                _levels[i] = (byte)BaseLevel;
                resetFrom = i;
                continue;
            }

            if (IsWhitespaceLike(category) && resetFrom == i + 1)
            {
                _levels[i] = (byte)BaseLevel;
                resetFrom = i;
            }
        }
    }

    private static bool IsWhitespaceLike(BidiCategory c) =>
        c == BidiCategory.WhiteSpace || IsIsolateInitiator(c) || c == BidiCategory.PopDirectionalIsolate || IsRemoved(c);
}
