namespace Marbletop.Services.Storage;

/// <summary>State kept in this process is always reachable.</summary>
public sealed class InProcessStoreHealth : IStoreHealth
{
    public Task<bool> IsReachableAsync() => Task.FromResult(true);
}
