using System.Globalization;
using Marbletop.Services.Relay;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Services.Tests;

public sealed class SendBudgetTests
{
    private static readonly RelayOptions Options = new() { FramesPerSecond = 10, FrameBurst = 4, BytesPerSecond = 1000, MaxMessageBytes = 100 };

    // Frames of the given sizes, sent with the given pause (in milliseconds) before each; which of them pass.
    [Theory]
    [InlineData("1000", "0", "+")]
    [InlineData("600 400 1", "0 0 0", "++-")]
    [InlineData("1001", "0", "-")]
    [InlineData("1000 100 100", "0 99 1", "+-+")]
    [InlineData("1 1 1 1 1 1", "0 0 0 0 0 100", "++++-+")]
    [InlineData("1 1 1 1 1 1 1 1 1", "0 0 0 0 0 10000 0 0 0", "++++-++++")]
    public void A_peer_may_send_exactly_its_budget_and_no_more_until_it_refills(string sizes, string pauses, string passed)
    {
        var time = new FakeTimeProvider();
        var budget = new SendBudget(Options, time);
        var taken = new List<char>();

        foreach (var (bytes, pause) in sizes.Split(' ').Zip(pauses.Split(' ')))
        {
            time.Advance(TimeSpan.FromMilliseconds(int.Parse(pause, CultureInfo.InvariantCulture)));
            taken.Add(budget.TryTake(int.Parse(bytes, CultureInfo.InvariantCulture)) ? '+' : '-');
        }

        Assert.Equal(passed, new string([.. taken]));
    }
}
