namespace Marbletop.Services.Storage;

/// <summary>GET /health: 200 while this instance can reach its store, 503 when it cannot, so a load balancer sends players elsewhere.</summary>
internal static class HealthEndpoint
{
    public const string Route = "/health";

    public static void MapHealth(this IEndpointRouteBuilder app) =>
        app.MapGet(Route, async (IStoreHealth store) => await store.IsReachableAsync().ConfigureAwait(false)
            ? Results.Json(new HealthReply("ok"))
            : Results.Json(new HealthReply("store unreachable"), statusCode: StatusCodes.Status503ServiceUnavailable)).AllowAnonymous();
}
