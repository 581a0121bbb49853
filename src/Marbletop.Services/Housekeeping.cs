using Marbletop.Services.Auth;
using Marbletop.Services.Lobbies;
using Marbletop.Services.RateLimiting;
using Marbletop.Services.Relay;
using Marbletop.Services.Storage;
using Microsoft.Extensions.Options;

namespace Marbletop.Services;

/// <summary>
/// Once a second: drops idle relay connections, expires unbound allocations, forgets quiet players' limits, reads new
/// signing keys; and, on the one instance holding the lease, deletes abandoned lobbies and rotates the signing key.
/// </summary>
internal sealed class Housekeeping(
    LobbyService lobbies,
    AllocationRegistry allocations,
    RelayPeers peers,
    IRateLimiter limiter,
    ISigningKeyRing keys,
    IHousekeepingLease lease,
    IOptions<RateLimitOptions> limits,
    TimeProvider time,
    ILogger<Housekeeping> log) : BackgroundService
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var l = limits.Value;
        var longestWindow = new[] { l.Query, l.Get, l.Join, l.Heartbeat, l.Create, l.Update, l.Allocate, l.RelayJoin, l.SignIn }.Max(p => p.Window);
        using var timer = new PeriodicTimer(Period, time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                try
                {
                    peers.SweepIdle();
                    allocations.SweepUnbound();
                    limiter.Sweep(longestWindow);
                    await keys.RefreshAsync().ConfigureAwait(false);
                    if (await lease.TryHoldAsync(Period * 5).ConfigureAwait(false))
                    {
                        await lobbies.SweepAsync(stoppingToken).ConfigureAwait(false);
                        await keys.RotateAsync().ConfigureAwait(false);
                    }
                }
                catch (StoreUnavailableException)
                {
                    // The outage is logged once by the store's circuit; the sweeps that need no store have run.
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // One bad sweep must not stop the server (a failing background service stops the host); the next tick tries again.
                    log.LogError(e, "Housekeeping sweep failed");
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            log.LogDebug("Housekeeping stopped");
        }
    }
}
