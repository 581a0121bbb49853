using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;

namespace Marbletop.Platform.Tests;

/// <summary>A headless runner that fails the test when a component callback throws.</summary>
internal static class TestHost
{
    public static HeadlessRunner Create(int width = 1280, int height = 720, GameHostOptions? options = null)
    {
        var runner = new HeadlessRunner(new ScreenSize(width, height), options ?? new GameHostOptions { RandomSeed = 1 });
        runner.Host.UnhandledException += e => throw new InvalidOperationException("A component callback threw.", e);
        return runner;
    }
}
