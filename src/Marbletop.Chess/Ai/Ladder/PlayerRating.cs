namespace Marbletop.Chess.Ai.Ladder;

/// <summary>
/// An estimate of a player's strength from their results against the computer: an Elo rating that moves after each
/// finished game by how much the result beat or fell short of the expected score, quickly over the first games
/// while little is known and more calmly later.
/// </summary>
public readonly record struct PlayerRating(int Rating, int Games)
{
    /// <summary>Where a player without games starts: between the medium and the difficult level.</summary>
    public const int Start = 1000;

    public const int Lowest = 100;

    public const int Highest = 3000;

    public static PlayerRating New { get; } = new(Start, 0);

    /// <summary>How much one game's surprise moves the rating.</summary>
    public int Factor => Games < 10 ? 60 : Games < 30 ? 32 : 20;

    /// <summary>The score (1 a win, ½ a draw, 0 a loss) a player of <paramref name="rating"/> is expected to make against <paramref name="opponent"/>.</summary>
    public static double Expected(int rating, int opponent) => 1 / (1 + Math.Pow(10, (opponent - rating) / 400.0));

    /// <summary>The rating after a game that scored <paramref name="score"/> against an opponent rated <paramref name="opponent"/>.</summary>
    public PlayerRating After(double score, int opponent)
    {
        var moved = Rating + (Factor * (Math.Clamp(score, 0, 1) - Expected(Rating, opponent)));
        return new PlayerRating((int)Math.Clamp(Math.Round(moved), Lowest, Highest), Games + 1);
    }
}
