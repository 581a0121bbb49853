namespace Marbletop.Services;

/// <summary>The services started in this process on a free loopback port, for integration tests and load runs.</summary>
public sealed class RunningServices : IAsyncDisposable
{
    private RunningServices(WebApplication app, Uri address)
    {
        App = app;
        Address = address;
    }

    public WebApplication App { get; }

    public Uri Address { get; }

    public IServiceProvider Services => App.Services;

    public static async Task<RunningServices> StartAsync(IEnumerable<string> args, Action<WebApplicationBuilder>? configure = null)
    {
        var app = ServicesApp.Create(["--urls", "http://127.0.0.1:0", .. args], configure);
        await app.StartAsync().ConfigureAwait(false);
        return new RunningServices(app, new Uri(app.Urls.First()));
    }

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync().ConfigureAwait(false);
        await App.DisposeAsync().ConfigureAwait(false);
    }
}
