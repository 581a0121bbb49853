namespace Marbletop.Uci.Tests;

public class GoCommandTests
{
    private static readonly TimeSpan Fallback = TimeSpan.FromSeconds(1);

    [Theory]
    // All of a fixed time is searched, less what the answer takes to travel.
    [InlineData("movetime 1000", true, 970.0, 970.0)]
    [InlineData("movetime 10", true, 1.0, 1.0)]
    // A fortieth of the clock plus three quarters of the increment before the last iteration starts, twice that
    // to finish it; each side reads its own clock.
    [InlineData("wtime 80000 btime 40000", true, 2000.0, 4000.0)]
    [InlineData("wtime 80000 btime 40000", false, 1000.0, 2000.0)]
    [InlineData("wtime 80000 btime 80000 winc 2000 binc 0", true, 3500.0, 7000.0)]
    [InlineData("wtime 60000 btime 60000 movestogo 10", true, 6000.0, 12000.0)]
    // The last move before the time control may use all that is left; a short clock never more than a third.
    [InlineData("wtime 3000 btime 3000 movestogo 1", true, 2970.0, 2970.0)]
    [InlineData("wtime 3000 btime 3000 movestogo 2", true, 1500.0, 1500.0)]
    [InlineData("wtime 0 btime 0", true, 1.0, 1.0)]
    [InlineData("", true, 1000.0, 1000.0)]
    [InlineData("depth 5", true, null, null)]
    [InlineData("infinite", true, null, null)]
    [InlineData("wtime 60000 infinite", true, null, null)]
    public void The_limits_follow_the_time_control(string words, bool whiteToMove, double? targetMs, double? budgetMs)
    {
        var limits = GoCommand.Parse(words.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Limits(whiteToMove, Fallback);

        Assert.Equal(budgetMs, limits.Budget?.TotalMilliseconds);
        Assert.Equal(targetMs, (limits.Target ?? limits.Budget)?.TotalMilliseconds);
    }
}
