namespace Marbletop.Uci.Tests;

public class GoCommandTests
{
    private static readonly TimeSpan Fallback = TimeSpan.FromSeconds(1);

    [Theory]
    [InlineData("movetime 1000", true, 970.0)]
    [InlineData("movetime 10", true, 1.0)]
    // A thirtieth of the clock, plus three quarters of the increment; each side reads its own clock.
    [InlineData("wtime 60000 btime 30000", true, 2000.0)]
    [InlineData("wtime 60000 btime 30000", false, 1000.0)]
    [InlineData("wtime 60000 btime 60000 winc 2000 binc 0", true, 3500.0)]
    [InlineData("wtime 60000 btime 60000 movestogo 10", true, 6000.0)]
    // Never more than a third of what is left, less what the answer takes to travel.
    [InlineData("wtime 3000 btime 3000 movestogo 1", true, 970.0)]
    [InlineData("wtime 0 btime 0", true, 1.0)]
    [InlineData("", true, 1000.0)]
    [InlineData("depth 5", true, null)]
    [InlineData("infinite", true, null)]
    [InlineData("wtime 60000 infinite", true, null)]
    public void The_budget_follows_the_time_control(string words, bool whiteToMove, double? expectedMs)
    {
        var go = GoCommand.Parse(words.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(expectedMs, go.Budget(whiteToMove, Fallback)?.TotalMilliseconds);
    }
}
