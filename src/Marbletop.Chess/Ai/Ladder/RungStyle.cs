namespace Marbletop.Chess.Ai.Ladder;

/// <summary>
/// How a rating plays: how deep it looks (beyond that it only sees the exchanges in progress; a fraction is the share
/// of moves it looks one ply deeper, as a person sometimes does and sometimes not), how far its judgement
/// of a move may stray (the spread of the error added to each move's score, in centipawns), the most it ever gives
/// away against the best move it saw, how long it takes to move, and for the strongest, the seconds its search may
/// take instead of a depth (0 for none).
/// </summary>
public sealed record RungStyle(double Depth, int Misjudgement, int MaxLoss, double SecondsToMove, double SearchSeconds = 0)
{
    // Measured against a UCI engine's limited strength and against each other; see the README's benchmarks.
    private static readonly (int Rating, RungStyle Style)[] Table =
    [
        (800, new(1.7, 50, 150, 1.5)),
        (1000, new(2.4, 55, 140, 1.8)),
        (1200, new(3, 50, 130, 2.1)),
        (1400, new(3, 30, 90, 2.4)),
        (1600, new(4.2, 19, 66, 2.7)),
        (1800, new(7, 6, 30, 3.0)),
        (2000, new(11, 0, 0, 3.3)),
        (2200, new(64, 0, 0, 3.6, 1)),
    ];

    /// <summary>The ratings that have a style of their own, weakest first: the ladder's rungs.</summary>
    public static IReadOnlyList<int> Ratings { get; } = [.. Table.Select(r => r.Rating)];

    /// <summary>The lowest and the highest rating a style is given for; ratings beyond are played as these.</summary>
    public static int LowestRating => Table[0].Rating;

    public static int HighestRating => Table[^1].Rating;

    /// <summary>The style of a rating: a rung's own, or between the two rungs around it.</summary>
    public static RungStyle ForRating(int rating)
    {
        rating = Math.Clamp(rating, LowestRating, HighestRating);
        var above = Array.FindIndex(Table, row => row.Rating >= rating);
        if (Table[above].Rating == rating || above == 0)
        {
            return Table[above].Style;
        }

        var (lowRating, low) = Table[above - 1];
        var (highRating, high) = Table[above];
        var t = (rating - lowRating) / (double)(highRating - lowRating);
        int Mix(int a, int b) => (int)Math.Round(a + ((b - a) * t));
        return new RungStyle(
            low.Depth + ((high.Depth - low.Depth) * t), Mix(low.Misjudgement, high.Misjudgement), Mix(low.MaxLoss, high.MaxLoss),
            low.SecondsToMove + ((high.SecondsToMove - low.SecondsToMove) * t),
            low.SearchSeconds + ((high.SearchSeconds - low.SearchSeconds) * t));
    }
}
