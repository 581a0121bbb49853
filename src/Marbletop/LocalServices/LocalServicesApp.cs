/*
 * Wraps the running web application so that its user can ask whether the services are idle, and
 * ends it on disposal by stopping it before releasing it.
 */
using Marbletop.Game.Online;
using Marbletop.Services;
using Microsoft.AspNetCore.Builder;

namespace Marbletop.LocalServices;

/// <summary>The services' web application started by <see cref="LocalServicesHost"/>.</summary>
internal sealed class LocalServicesApp(WebApplication app) : ILocalServices
{
    public Task<bool> IsIdleAsync(CancellationToken cancellationToken) => ServicesUsage.IsIdleAsync(app.Services, cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
