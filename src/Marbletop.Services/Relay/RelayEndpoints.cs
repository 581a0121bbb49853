using Marbletop.Services.Auth;
using Marbletop.Services.Contracts;
using Marbletop.Services.Errors;
using Marbletop.Services.RateLimiting;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.Relay;

/// <summary>Relay allocations over HTTP (signed-in players) and the relay WebSocket (proved by allocation key instead).</summary>
internal static class RelayEndpoints
{
    public const int ConnectionsPerAllocation = 2;

    public static void MapRelay(this IEndpointRouteBuilder app)
    {
        var api = app.MapGroup("").RequireAuthorization();

        api.MapPost(ApiRoutes.Allocations, (CreateAllocationRequest request, HttpContext http, AllocationRegistry registry, IOptions<RelayOptions> options) =>
        {
            if (request.MaxConnections != ConnectionsPerAllocation)
                throw ServiceException.BadRequest($"maxConnections must be {ConnectionsPerAllocation}: the relay pairs one host with one client");
            var allocation = registry.CreateHost(http.User.PlayerId());
            var (host, port) = RelayAddress(http, options.Value);
            return new RelayAllocationReply(allocation.Id, host, port, allocation.Key.ToArray(), allocation.ConnectionData.ToArray());
        }).RateLimited(l => l.Allocate);

        api.MapGet(ApiRoutes.Allocations + "/{id:guid}/joincode", (Guid id, HttpContext http, AllocationRegistry registry) =>
            new JoinCodeReply(registry.GetJoinCode(http.User.PlayerId(), id)));

        api.MapPost(ApiRoutes.AllocationJoins, (JoinAllocationRequest request, HttpContext http, AllocationRegistry registry, IOptions<RelayOptions> options) =>
        {
            var (client, hostAllocation) = registry.Join(http.User.PlayerId(), request.JoinCode);
            var (host, port) = RelayAddress(http, options.Value);
            return new JoinAllocationReply(
                client.Id, host, port, client.Key.ToArray(), client.ConnectionData.ToArray(), hostAllocation.ConnectionData.ToArray());
        }).RateLimited(l => l.RelayJoin);

        app.Map(ApiRoutes.Relay, (HttpContext http, RelayConnectionHandler handler) => handler.HandleAsync(http)).AllowAnonymous();
    }

    // The relay is this same server, so by default it is wherever the caller reached the API.
    private static (string Host, int Port) RelayAddress(HttpContext http, RelayOptions options) =>
        (options.PublicHost ?? http.Request.Host.Host,
         options.PublicPort ?? http.Request.Host.Port ?? (http.Request.IsHttps ? 443 : 80));
}
