namespace Marbletop.Platform.Typography;

/// <summary>Weak types, brackets, neutrals and the implicit levels, one isolating run sequence at a time.</summary>
public sealed partial class BidiParagraph
{
    private const int MaxBracketDepth = 63;

    // Opening bracket to closing bracket.
    private static readonly Dictionary<int, int> Brackets = new()
    {
        ['('] = ')',
        ['['] = ']',
        ['{'] = '}',
        [0x2045] = 0x2046,
        [0x207D] = 0x207E,
        [0x208D] = 0x208E,
        [0x2308] = 0x2309,
        [0x230A] = 0x230B,
        [0x2329] = 0x232A,
        [0x3008] = 0x3009,
        [0x300A] = 0x300B,
        [0x300C] = 0x300D,
        [0x300E] = 0x300F,
        [0x3010] = 0x3011,
        [0x3014] = 0x3015,
        [0x3016] = 0x3017,
        [0x3018] = 0x3019,
        [0x301A] = 0x301B,
        [0xFF08] = 0xFF09,
        [0xFF3B] = 0xFF3D,
        [0xFF5B] = 0xFF5D,
        [0xFF5F] = 0xFF60,
        [0xFF62] = 0xFF63,
    };

    private static readonly HashSet<int> ClosingBrackets = [.. Brackets.Values];

    private void ResolveSequence(List<int> sequence)
    {
        var level = _levels[sequence[0]];
        var before = PreviousKept(sequence[0]);
        var sos = DirectionOfLevel(Math.Max(level, before >= 0 ? _levels[before] : BaseLevel));
        var lastIndex = sequence[^1];
        var after = IsIsolateInitiator(_original[lastIndex]) ? -1 : NextKept(lastIndex);
        var eos = DirectionOfLevel(Math.Max(level, after >= 0 ? _levels[after] : BaseLevel));

        ResolveWeak(sequence, sos);
        ResolveBrackets(sequence, sos, DirectionOfLevel(level));
        ResolveNeutrals(sequence, sos, eos, DirectionOfLevel(level));
        foreach (var i in sequence)
            _levels[i] = (byte)ImplicitLevel(_levels[i], _types[i]);
    }

    private int PreviousKept(int index)
    {
        for (var i = index - 1; i >= 0; i--)
        {
            if (!IsRemoved(_original[i]))
                return i;
        }

        return -1;
    }

    private int NextKept(int index)
    {
        for (var i = index + 1; i < _original.Length; i++)
        {
            if (!IsRemoved(_original[i]))
                return i;
        }

        return -1;
    }

    private static BidiCategory DirectionOfLevel(int level) => (level & 1) == 1 ? BidiCategory.RightToLeft : BidiCategory.LeftToRight;

    private void ResolveWeak(List<int> sequence, BidiCategory sos)
    {
        var types = _types;
        // Marks take the type of what they sit on.
        for (var k = 0; k < sequence.Count; k++)
        {
            if (types[sequence[k]] != BidiCategory.NonSpacingMark)
                continue;
            var previous = k == 0 ? sos : types[sequence[k - 1]];
            types[sequence[k]] = IsIsolateInitiator(previous) || previous == BidiCategory.PopDirectionalIsolate ? BidiCategory.OtherNeutral : previous;
        }

        // European digits after Arabic letters are Arabic numbers; Arabic letters are then plain right to left.
        var lastStrong = sos;
        foreach (var i in sequence)
        {
            if (types[i] is BidiCategory.LeftToRight or BidiCategory.RightToLeft or BidiCategory.ArabicLetter)
                lastStrong = types[i];
            else if (types[i] == BidiCategory.EuropeanNumber && lastStrong == BidiCategory.ArabicLetter)
                types[i] = BidiCategory.ArabicNumber;
        }

        foreach (var i in sequence)
        {
            if (types[i] == BidiCategory.ArabicLetter)
                types[i] = BidiCategory.RightToLeft;
        }

        // One separator between two numbers of a kind joins them.
        for (var k = 1; k < sequence.Count - 1; k++)
        {
            var previous = types[sequence[k - 1]];
            var next = types[sequence[k + 1]];
            var current = types[sequence[k]];
            if (current == BidiCategory.EuropeanSeparator && previous == BidiCategory.EuropeanNumber && next == BidiCategory.EuropeanNumber)
                types[sequence[k]] = BidiCategory.EuropeanNumber;
            else if (current == BidiCategory.CommonSeparator && previous == next && previous is BidiCategory.EuropeanNumber or BidiCategory.ArabicNumber)
                types[sequence[k]] = previous;
        }

        ResolveTerminators(sequence);

        foreach (var i in sequence)
        {
            if (types[i] is BidiCategory.EuropeanSeparator or BidiCategory.EuropeanTerminator or BidiCategory.CommonSeparator)
                types[i] = BidiCategory.OtherNeutral;
        }

        // European numbers in a left-to-right context read as left to right.
        lastStrong = sos;
        foreach (var i in sequence)
        {
            if (types[i] is BidiCategory.LeftToRight or BidiCategory.RightToLeft)
                lastStrong = types[i];
            else if (types[i] == BidiCategory.EuropeanNumber && lastStrong == BidiCategory.LeftToRight)
                types[i] = BidiCategory.LeftToRight;
        }
    }

    // Terminators (per cent, currency) touching a European number become part of it.
    private void ResolveTerminators(List<int> sequence)
    {
        for (var k = 0; k < sequence.Count;)
        {
            if (_types[sequence[k]] != BidiCategory.EuropeanTerminator)
            {
                k++;
                continue;
            }

            var end = k;
            while (end < sequence.Count && _types[sequence[end]] == BidiCategory.EuropeanTerminator)
                end++;
            var touches = (k > 0 && _types[sequence[k - 1]] == BidiCategory.EuropeanNumber)
                || (end < sequence.Count && _types[sequence[end]] == BidiCategory.EuropeanNumber);
            if (touches)
            {
                for (var j = k; j < end; j++)
                    _types[sequence[j]] = BidiCategory.EuropeanNumber;
            }

            k = end;
        }
    }

    // A pair of brackets reads in the direction of the strong text inside it, so both ends face the same way.
    private void ResolveBrackets(List<int> sequence, BidiCategory sos, BidiCategory embedding)
    {
        foreach (var (open, close) in BracketPairs(sequence))
        {
            var inside = BidiCategory.OtherNeutral;
            for (var k = open + 1; k < close; k++)
            {
                var direction = StrongDirection(_types[sequence[k]]);
                if (direction == embedding)
                {
                    inside = embedding;
                    break;
                }

                if (direction != BidiCategory.OtherNeutral)
                    inside = direction;
            }

            if (inside == BidiCategory.OtherNeutral)
                continue;
            if (inside != embedding)
            {
                var context = sos;
                for (var k = open - 1; k >= 0; k--)
                {
                    var direction = StrongDirection(_types[sequence[k]]);
                    if (direction != BidiCategory.OtherNeutral)
                    {
                        context = direction;
                        break;
                    }
                }

                inside = context == inside ? inside : embedding;
            }

            SetBracket(sequence, open, inside);
            SetBracket(sequence, close, inside);
        }
    }

    private void SetBracket(List<int> sequence, int k, BidiCategory direction)
    {
        _types[sequence[k]] = direction;
        for (var next = k + 1; next < sequence.Count && _original[sequence[next]] == BidiCategory.NonSpacingMark; next++)
            _types[sequence[next]] = direction;
    }

    private List<(int Open, int Close)> BracketPairs(List<int> sequence)
    {
        var pairs = new List<(int Open, int Close)>();
        var open = new List<(int Closer, int Position)>();
        for (var k = 0; k < sequence.Count; k++)
        {
            var i = sequence[k];
            if (_types[i] != BidiCategory.OtherNeutral)
                continue;
            var codePoint = _codePoints[i];
            if (Brackets.TryGetValue(codePoint, out var closer))
            {
                if (open.Count == MaxBracketDepth)
                    break;
                open.Add((closer, k));
            }
            else if (ClosingBrackets.Contains(codePoint))
            {
                var match = open.FindLastIndex(o => o.Closer == codePoint);
                if (match < 0)
                    continue;
                pairs.Add((open[match].Position, k));
                open.RemoveRange(match, open.Count - match);
            }
        }

        pairs.Sort();
        return pairs;
    }

    private static BidiCategory StrongDirection(BidiCategory type) => type switch
    {
        BidiCategory.LeftToRight => BidiCategory.LeftToRight,
        BidiCategory.RightToLeft or BidiCategory.EuropeanNumber or BidiCategory.ArabicNumber => BidiCategory.RightToLeft,
        _ => BidiCategory.OtherNeutral,
    };

    private static bool IsNeutralOrIsolate(BidiCategory type) =>
        type is BidiCategory.ParagraphSeparator or BidiCategory.SegmentSeparator or BidiCategory.WhiteSpace
            or BidiCategory.OtherNeutral or BidiCategory.PopDirectionalIsolate || IsIsolateInitiator(type);

    // Neutrals between two stretches of one direction take it; the others take the embedding's direction.
    private void ResolveNeutrals(List<int> sequence, BidiCategory sos, BidiCategory eos, BidiCategory embedding)
    {
        for (var k = 0; k < sequence.Count;)
        {
            if (!IsNeutralOrIsolate(_types[sequence[k]]))
            {
                k++;
                continue;
            }

            var end = k;
            while (end < sequence.Count && IsNeutralOrIsolate(_types[sequence[end]]))
                end++;
            var leading = k == 0 ? sos : StrongDirection(_types[sequence[k - 1]]);
            var trailing = end == sequence.Count ? eos : StrongDirection(_types[sequence[end]]);
            var direction = leading == trailing ? leading : embedding;
            for (var j = k; j < end; j++)
                _types[sequence[j]] = direction;
            k = end;
        }
    }

    private static int ImplicitLevel(int level, BidiCategory type)
    {
        if ((level & 1) == 0)
        {
            return type switch
            {
                BidiCategory.RightToLeft => level + 1,
                BidiCategory.ArabicNumber or BidiCategory.EuropeanNumber => level + 2,
                _ => level,
            };
        }

        return type is BidiCategory.LeftToRight or BidiCategory.EuropeanNumber or BidiCategory.ArabicNumber ? level + 1 : level;
    }
}
