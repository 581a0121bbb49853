using System.Globalization;

using Marbletop.Chess.Ai.Master;

namespace Marbletop.Uci;

/// <summary>The limits of one "go": fixed time, clock and increments, depth, or until "stop".</summary>
internal sealed record GoCommand
{
    public TimeSpan? MoveTime { get; private init; }

    public TimeSpan? WhiteTime { get; private init; }

    public TimeSpan? BlackTime { get; private init; }

    public TimeSpan WhiteIncrement { get; private init; }

    public TimeSpan BlackIncrement { get; private init; }

    public int? MovesToGo { get; private init; }

    public int? Depth { get; private init; }

    public bool Infinite { get; private init; }

    /// <summary>Searching on the opponent's time: the clock starts at "ponderhit".</summary>
    public bool Ponder { get; private init; }

    /// <summary>Reads the words after "go"; an unknown word or a bad number is an error naming it.</summary>
    public static GoCommand Parse(IReadOnlyList<string> words)
    {
        var go = new GoCommand();
        for (var i = 0; i < words.Count; i++)
        {
            var word = words[i];
            if (word == "infinite")
            {
                go = go with { Infinite = true };
                continue;
            }

            if (word == "ponder")
            {
                go = go with { Ponder = true };
                continue;
            }

            if (word == "searchmoves")
            {
                // The whole position is searched all the same; the moves listed are skipped over.
                while (i + 1 < words.Count && words[i + 1].Length is 4 or 5 && char.IsAsciiDigit(words[i + 1][1]))
                {
                    i++;
                }

                continue;
            }

            if (i + 1 >= words.Count || !int.TryParse(words[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                throw new FormatException($"go: '{word}' needs a whole number after it");
            }

            i++;
            var ms = TimeSpan.FromMilliseconds(Math.Max(0, n));
            go = word switch
            {
                "movetime" => go with { MoveTime = ms },
                "wtime" => go with { WhiteTime = ms },
                "btime" => go with { BlackTime = ms },
                "winc" => go with { WhiteIncrement = ms },
                "binc" => go with { BlackIncrement = ms },
                "movestogo" => go with { MovesToGo = Math.Max(1, n) },
                "depth" => go with { Depth = Math.Max(1, n) },
                "nodes" or "mate" => go,
                _ => throw new FormatException($"go: unknown word '{word}'"),
            };
        }

        return go;
    }

    /// <summary>
    /// The limits of this search: all of a fixed time, or the clock's share for one move; none when only "stop" or
    /// a depth ends it, and <paramref name="fallback"/> when nothing is said at all.
    /// </summary>
    public SearchLimits Limits(bool whiteToMove, TimeSpan fallback)
    {
        var depth = Depth ?? SearchLimits.DeepestIteration;
        if (Infinite)
        {
            return SearchLimits.Unlimited(depth);
        }

        if (MoveTime is { } fixedTime)
        {
            return SearchLimits.ForMoveTime(fixedTime, depth);
        }

        if ((whiteToMove ? WhiteTime : BlackTime) is { } left)
        {
            return SearchLimits.ForClock(left, whiteToMove ? WhiteIncrement : BlackIncrement, MovesToGo, depth);
        }

        return Depth is null ? new SearchLimits(fallback) : SearchLimits.Unlimited(depth);
    }
}
