namespace Marbletop.Services.Storage;

/// <summary>Whether this instance can reach the state it shares, for a load balancer's health check.</summary>
public interface IStoreHealth
{
    Task<bool> IsReachableAsync();
}
