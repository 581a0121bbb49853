using Marbletop.Services.Auth;
using Marbletop.Services.Errors;
using Marbletop.Services.Lobbies;
using Marbletop.Services.RateLimiting;
using Marbletop.Services.Relay;
using Marbletop.Services.Storage;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;

namespace Marbletop.Services;

/// <summary>Builds the game services: anonymous sign-in, lobbies, relay allocations and the relay, on one Kestrel server.</summary>
public static class ServicesApp
{
    private const long MaxRequestBodyBytes = 64 * 1024;

    /// <param name="args">Command-line configuration, such as --urls or --DataFolder.</param>
    /// <param name="configure">Lets a test or a load run replace services (the clock) or settings before the app is built.</param>
    public static WebApplication Create(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        // Our own variable prefix, with the command line re-added after it so arguments still win.
        builder.Configuration.AddEnvironmentVariables("MARBLETOP_").AddCommandLine(args);
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
            builder.WebHost.UseUrls(Contracts.ApiRoutes.DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes);
        // Nothing here uses data protection (no cookies); its key-ring warnings at start would only confuse.
        builder.Logging.AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error);
        AddServices(builder.Services, builder.Configuration);
        configure?.Invoke(builder);

        var app = builder.Build();
        // Load the signing key now, so a bad key fails the start instead of the first sign-in.
        app.Services.GetRequiredService<TokenService>();
        app.UseTrustedProxies();
        app.UseExceptionHandler();
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapAuth();
        app.MapLobbies();
        app.MapRelay();
        app.MapHealth();
        app.Lifetime.ApplicationStarted.Register(() => LogAddresses(app));
        // Relay connections would otherwise stay open through the whole shutdown timeout, and look alive to their games.
        app.Lifetime.ApplicationStopping.Register(() => app.Services.GetRequiredService<RelayPeers>().CloseAll("server shutting down"));
        return app;
    }

    private static void AddServices(IServiceCollection services, ConfigurationManager configuration)
    {
        services.TryAddSingleton(TimeProvider.System);
        services.Configure<AuthOptions>(configuration.GetSection("Auth"));
        services.Configure<LobbyOptions>(configuration.GetSection("Lobbies"));
        services.Configure<RelayOptions>(configuration.GetSection("Relay"));
        services.Configure<RateLimitOptions>(configuration.GetSection("RateLimits"));
        services.Configure<RouteHandlerOptions>(o => o.ThrowOnBadRequest = true);
        services.AddExceptionHandler<ServiceErrorHandler>();
        services.AddProblemDetails();

        services.AddSharedState(configuration, () => DataFolder(configuration));
        services.AddSingleton(provider => new TokenService(
            provider.GetRequiredService<ISigningKeyRing>(), provider.GetRequiredService<IOptions<AuthOptions>>().Value,
            provider.GetRequiredService<TimeProvider>()));
        services.AddDataProtection().PersistKeysToFileSystem(new DirectoryInfo(Path.Combine(DataFolder(configuration), "data-protection")));
        services.AddAuthentication(BearerAuthenticationHandler.SchemeName)
            .AddScheme<AuthenticationSchemeOptions, BearerAuthenticationHandler>(BearerAuthenticationHandler.SchemeName, null);
        services.AddAuthorization();

        services.AddSingleton<LobbyService>();
        services.AddSingleton<AllocationRegistry>();
        services.AddSingleton<RelayPeers>();
        services.AddSingleton<RelayConnectionHandler>();
        services.AddHostedService<Housekeeping>();
    }

    private static string DataFolder(ConfigurationManager configuration) =>
        configuration["DataFolder"] is { Length: > 0 } folder
            ? folder
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Marbletop.Services");

    private static void LogAddresses(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        foreach (var address in addresses)
            app.Logger.LogInformation("Marbletop services listening on {Address}", address);
    }
}
