using Marbletop.Chess.Ai.Ladder;

namespace Marbletop.Chess.Tests.Ladder;

public sealed class PlayerRatingTests
{
    [Theory]
    // A new player beating, drawing and losing to an equal: the provisional factor of 60 moves by half of it.
    [InlineData(1000, 0, 1.0, 1000, 1030)]
    [InlineData(1000, 0, 0.5, 1000, 1000)]
    [InlineData(1000, 0, 0.0, 1000, 970)]
    // A win against a far stronger opponent counts nearly fully, one against a far weaker one hardly at all.
    [InlineData(1000, 3, 1.0, 1400, 1055)]
    [InlineData(1400, 3, 1.0, 650, 1401)]
    // Later games move it less: 32 from the tenth game, 20 from the thirtieth.
    [InlineData(1500, 10, 0.0, 1500, 1484)]
    [InlineData(1500, 30, 0.0, 1500, 1490)]
    // It never leaves its range.
    [InlineData(105, 40, 0.0, 105, 100)]
    public void A_finished_game_moves_the_rating_by_how_far_the_result_beat_the_expectation(
        int rating, int games, double score, int opponent, int after)
    {
        var next = new PlayerRating(rating, games).After(score, opponent);

        Assert.Equal(new PlayerRating(after, games + 1), next);
    }
}
