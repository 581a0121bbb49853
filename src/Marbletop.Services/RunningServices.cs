using Microsoft.Extensions.DependencyInjection.Extensions;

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

    /// <summary>Starts with a fresh data folder, <paramref name="time"/> as the clock when given, and no log output but to <paramref name="logs"/>.</summary>
    public static async Task<RunningServices> StartAsync(IEnumerable<string> settings, TimeProvider? time = null, ILoggerProvider? logs = null)
    {
        var dataFolder = Directory.CreateTempSubdirectory("marbletop-services-").FullName;
        var app = ServicesApp.Create(["--urls", "http://127.0.0.1:0", "--DataFolder", dataFolder, .. settings], builder =>
        {
            builder.Logging.ClearProviders();
            if (logs is not null)
                builder.Logging.AddProvider(logs);
            // Connections a fake clock keeps waiting must not hold up the end of a test for the default half minute.
            builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
            if (time is not null)
                builder.Services.Replace(ServiceDescriptor.Singleton(time));
        });
        await app.StartAsync().ConfigureAwait(false);
        return new RunningServices(app, new Uri(app.Urls.First()));
    }

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync().ConfigureAwait(false);
        await App.DisposeAsync().ConfigureAwait(false);
    }
}
