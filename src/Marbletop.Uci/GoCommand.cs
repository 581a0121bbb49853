using System.Globalization;

namespace Marbletop.Uci;

/// <summary>The limits of one "go": fixed time, clock and increments, depth, or until "stop".</summary>
internal sealed record GoCommand
{
    /// <summary>What is kept back from a clock for the answer to travel, so that the engine never loses on time.</summary>
    private static readonly TimeSpan Overhead = TimeSpan.FromMilliseconds(30);

    public TimeSpan? MoveTime { get; private init; }

    public TimeSpan? WhiteTime { get; private init; }

    public TimeSpan? BlackTime { get; private init; }

    public TimeSpan WhiteIncrement { get; private init; }

    public TimeSpan BlackIncrement { get; private init; }

    public int? MovesToGo { get; private init; }

    public int? Depth { get; private init; }

    public bool Infinite { get; private init; }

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

            if (word is "ponder")
            {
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
    /// The time to spend on this move: the fixed time less the overhead; or a share of the clock (a thirtieth, or
    /// the share of the moves to go) plus most of the increment, never more than a third of what is left; null when
    /// only "stop" or a depth ends the search.
    /// </summary>
    public TimeSpan? Budget(bool whiteToMove, TimeSpan fallback)
    {
        if (Infinite)
        {
            return null;
        }

        if (MoveTime is { } fixedTime)
        {
            return Max(fixedTime - Overhead, TimeSpan.FromMilliseconds(1));
        }

        var clock = whiteToMove ? WhiteTime : BlackTime;
        if (clock is not { } left)
        {
            return Depth is null ? fallback : null;
        }

        var increment = whiteToMove ? WhiteIncrement : BlackIncrement;
        var share = (left / (MovesToGo ?? 30)) + (increment * 0.75);
        return Max(Min(share, (left / 3) - Overhead), TimeSpan.FromMilliseconds(1));
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;
}
