using Marbletop.Platform.Timing;

namespace Marbletop.Platform.Tests.Timing;

public class RandomSourceTests
{
    [Fact]
    public void A_seed_replays_the_same_numbers()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(2f, 10f)), Enumerable.Range(0, 20).Select(_ => b.Range(2f, 10f)));
    }

    [Fact]
    public void Ranges_stay_within_their_bounds_and_cover_every_integer()
    {
        var random = new RandomSource(7);
        var floats = Enumerable.Range(0, 10_000).Select(_ => random.Range(4f, 20f)).ToList();
        var ints = Enumerable.Range(0, 3_000).Select(_ => random.Range(0, 3)).ToHashSet();

        Assert.All(floats, f => Assert.InRange(f, 4f, 20f));
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(5, random.Range(5, 5));
    }
}
