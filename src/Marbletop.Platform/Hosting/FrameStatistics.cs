using System.Globalization;

namespace Marbletop.Platform.Hosting;

/// <summary>How long the host's frames took to update and draw, summed up as a median and a 95th percentile.</summary>
/// <remarks>Time the backend spends waiting for the next frame's turn is not counted: it is not a frame's cost.</remarks>
public sealed class FrameStatistics
{
    private readonly List<double> _milliseconds = [];

    public int Count => _milliseconds.Count;

    /// <summary>Adds one frame's cost.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time is negative or not a number.</exception>
    public void Add(double milliseconds)
    {
        if (!(milliseconds >= 0) || double.IsInfinity(milliseconds))
            throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "A frame takes a finite, non-negative time.");
        _milliseconds.Add(milliseconds);
    }

    /// <summary>The time below which <paramref name="fraction"/> of the frames fall (nearest rank); 0 without frames.</summary>
    public double Percentile(double fraction)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fraction, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fraction, 1);
        if (_milliseconds.Count == 0)
            return 0;
        var sorted = _milliseconds.Order().ToArray();
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The line printed at exit, e.g. "frame time: median 9.8 ms, p95 12.1 ms over 600 frames at 1280x720".</summary>
    public string Summary(ScreenSize size) => string.Create(
        CultureInfo.InvariantCulture,
        $"frame time: median {Percentile(0.5):0.0} ms, p95 {Percentile(0.95):0.0} ms over {Count} frames at {size.Width}x{size.Height}");
}
