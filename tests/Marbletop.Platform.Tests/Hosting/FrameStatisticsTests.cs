using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;

namespace Marbletop.Platform.Tests.Hosting;

public class FrameStatisticsTests
{
    [Theory]
    [InlineData(new double[] { }, "frame time: median 0.0 ms, p95 0.0 ms over 0 frames at 1280x720")]
    [InlineData(new double[] { 7.25 }, "frame time: median 7.3 ms, p95 7.3 ms over 1 frames at 1280x720")]
    // Nearest rank: the median of an even count is the lower middle; p95 of 20 frames is the 19th.
    [InlineData(new double[] { 9, 1, 8, 2, 7, 3, 6, 4, 5, 10, 20, 11, 19, 12, 18, 13, 17, 14, 16, 15 }, "frame time: median 10.0 ms, p95 19.0 ms over 20 frames at 1280x720")]
    public void The_summary_gives_median_and_95th_percentile_in_arrival_independent_order(double[] frames, string expected)
    {
        var stats = new FrameStatistics();
        foreach (var ms in frames)
            stats.Add(ms);

        Assert.Equal(expected, stats.Summary(new ScreenSize(1280, 720)));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void An_impossible_frame_time_is_refused(double ms) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameStatistics().Add(ms));

    [Fact]
    public void The_host_measures_every_frame_only_when_asked()
    {
        using var measured = new GameHost(new HeadlessBackend(new ScreenSize(64, 64)), new GameHostOptions { MeasureFrames = true });
        using var plain = new GameHost(new HeadlessBackend(new ScreenSize(64, 64)));
        for (var i = 0; i < 5; i++)
        {
            measured.RunFrame();
            plain.RunFrame();
        }

        Assert.Equal(5, measured.FrameStatistics!.Count);
        Assert.Null(plain.FrameStatistics);
    }
}
