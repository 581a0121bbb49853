using Marbletop.Platform.Hosting;

namespace Marbletop.Platform.Backends.Headless;

/// <summary>A host on the headless backend, stepped frame by frame.</summary>
public sealed class HeadlessRunner : IDisposable
{
    public HeadlessRunner(ScreenSize screenSize, GameHostOptions? options = null, double frameTime = HeadlessBackend.DefaultFrameTime)
    {
        Backend = new HeadlessBackend(screenSize, frameTime);
        Host = new GameHost(Backend, options);
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds after a frame; returns the frames it took.</summary>
    /// <exception cref="TimeoutException">The condition still fails after <paramref name="maxFrames"/> frames.</exception>
    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            Host.RunFrame();
            if (condition())
            {
                return frame;
            }
        }

        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    public void Dispose() => Host.Dispose();
}
