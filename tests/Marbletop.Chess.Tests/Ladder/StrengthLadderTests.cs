using Marbletop.Chess.Ai.Ladder;

namespace Marbletop.Chess.Tests.Ladder;

public sealed class StrengthLadderTests
{
    [Fact]
    public void The_menu_steps_by_rating_from_easy_to_master_then_to_match_my_strength()
    {
        Assert.Equal(
            "easy 800 medium 1000 1200 difficult 1400 1600 1800 2000 2200 master match",
            string.Join(' ', StrengthLadder.Choices));
        Assert.Equal("easy", StrengthLadder.Step("easy", -1));
        Assert.Equal("1400", StrengthLadder.Step("difficult", 1));
        Assert.Equal("match", StrengthLadder.Step("match", 1));
        Assert.Equal("nonsense", StrengthLadder.Step("nonsense", 1));
    }

    [Theory]
    [InlineData(100, "easy")]
    [InlineData(724, "easy")]
    [InlineData(726, "800")]
    [InlineData(880, "800")]
    [InlineData(950, "medium")]
    // As near to 1000 as to 1200: the weaker one.
    [InlineData(1100, "1000")]
    [InlineData(1230, "difficult")]
    [InlineData(1330, "1400")]
    [InlineData(2160, "master")]
    [InlineData(2190, "2200")]
    [InlineData(3000, "2200")]
    public void Match_my_strength_picks_the_level_nearest_the_players_rating(int rating, string level) =>
        Assert.Equal(level, StrengthLadder.Nearest(rating));

    [Theory]
    [InlineData("1400", 1400)]
    [InlineData("medium", 980)]
    [InlineData("master", 2150)]
    [InlineData("1500", null)]
    [InlineData("match", null)]
    [InlineData("", null)]
    public void Each_level_has_its_measured_rating_and_only_the_rungs_are_played_by_rating(string level, int? rating)
    {
        Assert.Equal(rating, StrengthLadder.RatingOf(level));
        Assert.Equal(StrengthLadder.Rungs.Contains(rating ?? 0) ? rating : null, StrengthLadder.RungRating(level));
    }
}
