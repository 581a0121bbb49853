namespace Marbletop.Services.Storage;

/// <summary>With nothing shared, this instance is the only housekeeper.</summary>
public sealed class SoleInstanceLease : IHousekeepingLease
{
    public Task<bool> TryHoldAsync(TimeSpan term) => Task.FromResult(true);
}
