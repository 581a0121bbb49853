namespace Marbletop.Services.RateLimiting;

/// <summary>Attaches a per-player rate limit to an endpoint.</summary>
internal static class RateLimitExtensions
{
    public static RouteHandlerBuilder RateLimited(this RouteHandlerBuilder endpoint, Func<RateLimitOptions, RateLimitPolicy> policy) =>
        endpoint.AddEndpointFilter(new RateLimitFilter(policy));
}
