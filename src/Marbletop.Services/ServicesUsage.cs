using Marbletop.Services.Lobbies;
using Marbletop.Services.Relay;
using Microsoft.Extensions.Options;

namespace Marbletop.Services;

/// <summary>Whether anyone still uses a running copy of the services, so a host that started them on demand knows
/// when it may stop them.</summary>
public static class ServicesUsage
{
    /// <summary>True when no live lobby (one heard from within the stale time) and no relay connection remains.</summary>
    public static async Task<bool> IsIdleAsync(IServiceProvider services, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (services.GetRequiredService<RelayPeers>().Count > 0)
            return false;
        var now = services.GetRequiredService<TimeProvider>().GetUtcNow();
        var staleAfter = services.GetRequiredService<IOptions<LobbyOptions>>().Value.StaleAfter;
        var lobbies = await services.GetRequiredService<ILobbyStore>().ListAsync(cancellationToken).ConfigureAwait(false);
        return !lobbies.Any(l => now - l.LastUpdated < staleAfter);
    }
}
