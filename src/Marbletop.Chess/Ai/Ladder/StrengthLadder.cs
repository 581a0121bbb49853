using System.Globalization;

namespace Marbletop.Chess.Ai.Ladder;

/// <summary>
/// Every strength the computer offers, weakest first, each with its measured rating: the three named levels, the
/// rungs named by their rating (played by <see cref="LimitedStrengthPlayer"/>) and master at full strength; and
/// <see cref="MatchMyStrength"/>, which stands for the one nearest to the player's own rating.
/// </summary>
public static class StrengthLadder
{
    /// <summary>The stored name of the choice that picks the level nearest to the player's rating when a match starts.</summary>
    public const string MatchMyStrength = "match";

    /// <summary>The ratings of the rungs between the named levels and master.</summary>
    public static IReadOnlyList<int> Rungs => RungStyle.Ratings;

    // The named levels and master as measured on the UCI engine's limited-strength scale; see the README.
    private static readonly Dictionary<string, int> Measured = new()
    {
        [Levels.Easy] = 650,
        [Levels.Medium] = 980,
        [Levels.Difficult] = 1235,
        [Levels.Master] = 2150,
    };

    /// <summary>
    /// The levels by stored name in the order the menu steps through them: by rating, master (full strength) at the
    /// top whatever its measured rating, then "match my strength".
    /// </summary>
    public static IReadOnlyList<string> Choices { get; } =
    [
        .. Measured.Keys.Where(l => l != Levels.Master).Concat(Rungs.Select(RungName)).OrderBy(l => RatingOf(l)!.Value),
        Levels.Master,
        MatchMyStrength,
    ];

    /// <summary>A rung's stored name: its rating in digits.</summary>
    public static string RungName(int rating) => rating.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rung's rating when <paramref name="level"/> names one, else null (also for the named levels).</summary>
    public static int? RungRating(string level) =>
        int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var rating) && Rungs.Contains(rating) ? rating : null;

    /// <summary>The measured rating of a level or rung, or null for a name that is neither.</summary>
    public static int? RatingOf(string level) => Measured.TryGetValue(level, out var rating) ? rating : RungRating(level);

    /// <summary>The level or rung whose rating is nearest to <paramref name="rating"/>; the weaker one of two as near.</summary>
    public static string Nearest(int rating) =>
        Choices.SkipLast(1).OrderBy(l => RatingOf(l)!.Value).MinBy(l => Math.Abs(RatingOf(l)!.Value - rating))!;

    /// <summary>The choice <paramref name="step"/> places up (1) or down (−1) from <paramref name="level"/>, kept at either end; an unknown name stays.</summary>
    public static string Step(string level, int step)
    {
        var at = Choices.ToList().IndexOf(level);
        return at < 0 ? level : Choices[Math.Clamp(at + step, 0, Choices.Count - 1)];
    }
}
