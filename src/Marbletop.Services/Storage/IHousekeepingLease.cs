namespace Marbletop.Services.Storage;

/// <summary>Who does the shared housekeeping (deleting abandoned lobbies, rotating keys): one instance at a time.</summary>
public interface IHousekeepingLease
{
    /// <summary>Takes or renews the lease for <paramref name="term"/>; false while another instance holds it.</summary>
    Task<bool> TryHoldAsync(TimeSpan term);
}
