namespace Marbletop.Platform.Timing;

/// <summary>Game time, advanced by the host once per frame; nothing in the game reads the wall clock.</summary>
public sealed class GameClock
{
    /// <summary>Slack for comparing game times, so that summed frame times of 1/30 s reach 0.5 s on the 15th frame.</summary>
    internal const double Epsilon = 1e-6;

    /// <summary>Seconds since the host started, as a double so long runs keep their precision.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Seconds since the host started.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Seconds the current frame advanced the clock by.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(double deltaSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(deltaSeconds);
        DeltaTime = (float)deltaSeconds;
        TimeAsDouble += deltaSeconds;
        FrameCount++;
    }
}
