using Marbletop.Platform.Backends.Raylib;
using Marbletop.Platform.Hosting;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Platform.Tests.Graphics;

/// <summary>The one window of a test run, opened by the first window test that runs; each test loads a scene of its own.</summary>
public sealed class SharedWindow : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private GameHost? _host;

    public GameHost Host => _host ??= new GameHost(
        new RaylibBackend(new RaylibWindowOptions(Width, Height, "window tests", Antialias: false), NullLoggerFactory.Instance));

    public void Dispose() => _host?.Dispose();
}
