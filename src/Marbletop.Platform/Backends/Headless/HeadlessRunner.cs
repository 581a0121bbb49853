using System.Diagnostics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Platform.Backends.Headless;

/// <summary>A host on the headless backend, stepped frame by frame.</summary>
public sealed class HeadlessRunner : IDisposable
{
    private static readonly TimeSpan DefaultPatience = TimeSpan.FromSeconds(30);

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

    /// <summary>
    /// Steps until <paramref name="condition"/> holds after a frame; returns the frames it took. Past
    /// <paramref name="maxFrames"/> it goes on a frame a millisecond until <paramref name="patience"/> of real time
    /// has passed (30 s unless given), since what runs on another thread (a search) takes longer on a loaded machine.
    /// </summary>
    /// <exception cref="TimeoutException">The condition still fails after both.</exception>
    public int StepUntil(Func<bool> condition, int maxFrames, TimeSpan? patience = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var waited = Stopwatch.StartNew();
        for (var frame = 1; ; frame++)
        {
            Host.RunFrame();
            if (condition())
            {
                return frame;
            }

            if (frame < maxFrames)
            {
                continue;
            }

            if (waited.Elapsed >= (patience ?? DefaultPatience))
            {
                throw new TimeoutException($"The condition did not hold within {maxFrames} frames and {waited.Elapsed.TotalSeconds:0.#} s.");
            }

            Thread.Sleep(1);
        }
    }

    public void Dispose() => Host.Dispose();
}
