using Marbletop.Game.Online;
using Marbletop.Online.Networking;
using Marbletop.Online.Services;
using Marbletop.Services;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Game.Tests.Online;

/// <summary>A real services server, this device's static online classes wired to it, and another device's client.</summary>
internal sealed class OnlineFixture : IAsyncDisposable, ILogger
{
    private readonly List<string> _log = [];

    private OnlineFixture(RunningServices server, FakeTimeProvider? time)
    {
        Server = server;
        Time = time;
    }

    public RunningServices Server { get; }

    public FakeTimeProvider? Time { get; }

    public MainThread Main { get; } = new();

    public RelayTransport Transport { get; } = new();

    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (_log)
                return [.. _log];
        }
    }

    public static async Task<OnlineFixture> StartAsync(FakeTimeProvider? time = null)
    {
        var server = await RunningServices.StartAsync(
            [
                "--RateLimits:SignIn:Permits", "100000", "--RateLimits:Create:Permits", "100",
                "--RateLimits:Allocate:Permits", "100", "--RateLimits:Join:Permits", "100",
            ], time);
        var fixture = new OnlineFixture(server, time);
        Authentication.ResetForTests();
        Authentication.Services = new ServicesClient(server.Address, null, time);
        MatchmakingService.ResetStatics();
        MatchmakingService.FindTransport = () => fixture.Transport;
        MatchmakingService.Log = fixture;
        MatchmakingService.Time = (TimeProvider?)time ?? TimeProvider.System;
        return fixture;
    }

    /// <summary>Another device, signed in with its own client.</summary>
    public async Task<ServicesClient> OtherDeviceAsync()
    {
        var client = new ServicesClient(Server.Address, null, Time);
        await client.InitializeAsync();
        await client.SignInAnonymouslyAsync();
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        await Main.RunAsync(MatchmakingService.LeaveLobby);
        MatchmakingService.ResetStatics();
        Authentication.Services?.Dispose();
        Authentication.Services = null;
        Main.Dispose();
        await Server.DisposeAsync();
    }

    IDisposable? ILogger.BeginScope<TState>(TState state) => null;

    bool ILogger.IsEnabled(LogLevel logLevel) => true;

    void ILogger.Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (_log)
            _log.Add(formatter(state, exception));
    }
}
