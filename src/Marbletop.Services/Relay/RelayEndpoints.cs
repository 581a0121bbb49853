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

        api.MapPost(ApiRoutes.Allocations, async (CreateAllocationRequest request, HttpContext http, AllocationRegistry registry, IOptions<RelayOptions> options) =>
        {
            if (request.MaxConnections != ConnectionsPerAllocation)
                throw ServiceException.BadRequest($"maxConnections must be {ConnectionsPerAllocation}: the relay pairs one host with one client");
            var allocation = await registry.CreateHostAsync(http.User.PlayerId(), ThisNode(http, options.Value)).ConfigureAwait(false);
            return new RelayAllocationReply(
                allocation.Id, allocation.Node.Host, allocation.Node.Port, allocation.Key.ToArray(), allocation.ConnectionData.ToArray());
        }).RateLimited(l => l.Allocate);

        api.MapGet(ApiRoutes.Allocations + "/{id:guid}/joincode", async (Guid id, HttpContext http, AllocationRegistry registry) =>
            new JoinCodeReply(await registry.GetJoinCodeAsync(http.User.PlayerId(), id).ConfigureAwait(false)));

        api.MapPost(ApiRoutes.AllocationJoins, async (JoinAllocationRequest request, HttpContext http, AllocationRegistry registry) =>
        {
            var (client, hostAllocation) = await registry.JoinAsync(http.User.PlayerId(), request.JoinCode).ConfigureAwait(false);
            // The client goes where its host's allocation is, whichever instance answered this call.
            return new JoinAllocationReply(
                client.Id, client.Node.Host, client.Node.Port, client.Key.ToArray(), client.ConnectionData.ToArray(), hostAllocation.ConnectionData.ToArray());
        }).RateLimited(l => l.RelayJoin);

        app.Map(ApiRoutes.Relay, (HttpContext http, RelayConnectionHandler handler) => handler.HandleAsync(http)).AllowAnonymous();
    }

    // The relay is this same server, so by default it is wherever the caller reached the API.
    private static RelayNode ThisNode(HttpContext http, RelayOptions options) =>
        RelayNode.Parse(options.PublicAddress)
        ?? new RelayNode(
            options.PublicHost ?? http.Request.Host.Host,
            options.PublicPort ?? http.Request.Host.Port ?? (http.Request.IsHttps ? 443 : 80));
}
