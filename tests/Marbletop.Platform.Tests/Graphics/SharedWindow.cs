using System.Collections.Concurrent;
using Marbletop.Platform.Backends.Raylib;
using Marbletop.Platform.Hosting;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Platform.Tests.Graphics;

/// <summary>The one window of a test run, opened by the first window test that runs; each test loads a scene of its own.</summary>
/// <remarks>A window's drawing context belongs to the thread that opened it, and tests run on whichever thread the
/// runner picks, so everything that touches the window runs on one thread of its own.</remarks>
public sealed class SharedWindow : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private GameHost? _host;

    public SharedWindow()
    {
        _thread = new Thread(() =>
        {
            foreach (var work in _work.GetConsumingEnumerable())
                work();
            _host?.Dispose();
        })
        { IsBackground = true, Name = "window tests" };
        _thread.Start();
    }

    /// <summary>Runs <paramref name="body"/> on the window's thread with its host, opening the window the first time.</summary>
    public Task RunAsync(Action<GameHost> body)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try
            {
                _host ??= new GameHost(new RaylibBackend(new RaylibWindowOptions(Width, Height, "window tests"), NullLoggerFactory.Instance));
                body(_host);
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
        _work.Dispose();
    }
}
