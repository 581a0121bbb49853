using Marbletop.Services.Storage;

namespace Marbletop.Services.Relay;

/// <summary>With a shared directory: renews this instance's relay nodes' liveness every second, and withdraws them and their allocations when it stops.</summary>
internal sealed class RelayNodeLiveness(AllocationRegistry registry, TimeProvider time, ILogger<RelayNodeLiveness> log) : BackgroundService
{
    /// <summary>How long a node counts as alive after it last said so: a crashed instance's allocations are refused after this.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Period, time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                try
                {
                    await registry.AnnounceAsync().ConfigureAwait(false);
                }
                catch (StoreUnavailableException)
                {
                    // The store's outage is logged once where it is seen; the next tick tries again.
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            log.LogDebug("Relay node liveness stopped");
        }
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            await registry.WithdrawAsync().ConfigureAwait(false);
            log.LogInformation("Withdrew this instance's relay nodes and allocations from the shared store");
        }
        catch (StoreUnavailableException)
        {
            log.LogWarning("Could not withdraw this instance's relay allocations: the shared store is away; its nodes expire within {Seconds} s", Lifetime.TotalSeconds);
        }
    }
}
