using Marbletop.Services.Auth;
using Marbletop.Services.Contracts;
using Marbletop.Services.RateLimiting;

namespace Marbletop.Services.Lobbies;

/// <summary>The lobby HTTP API; every route needs a signed-in player.</summary>
internal static class LobbyEndpoints
{
    private const string ById = ApiRoutes.Lobbies + "/{id}";

    public static void MapLobbies(this IEndpointRouteBuilder app)
    {
        var lobbies = app.MapGroup("").RequireAuthorization();

        lobbies.MapPost(ApiRoutes.Lobbies, (CreateLobbyRequest request, HttpContext http, LobbyService service) =>
            service.CreateAsync(http.User.PlayerId(), request, http.RequestAborted)).RateLimited(l => l.Create);

        lobbies.MapPost(ApiRoutes.LobbyQuery, async (QueryLobbiesRequest request, HttpContext http, LobbyService service) =>
            new QueryLobbiesReply(await service.QueryAsync(http.User.PlayerId(), request, http.RequestAborted).ConfigureAwait(false)))
            .RateLimited(l => l.Query);

        lobbies.MapPost(ApiRoutes.LobbyJoinByCode, (JoinLobbyByCodeRequest request, HttpContext http, LobbyService service) =>
            service.JoinByCodeAsync(http.User.PlayerId(), request.LobbyCode, http.RequestAborted)).RateLimited(l => l.Join);

        lobbies.MapPost(ById + "/join", (string id, HttpContext http, LobbyService service) =>
            service.JoinByIdAsync(http.User.PlayerId(), id, http.RequestAborted)).RateLimited(l => l.Join);

        lobbies.MapGet(ById, (string id, HttpContext http, LobbyService service) =>
            service.GetAsync(http.User.PlayerId(), id, http.RequestAborted)).RateLimited(l => l.Get);

        lobbies.MapPost(ById + "/heartbeat", async (string id, HttpContext http, LobbyService service) =>
        {
            await service.HeartbeatAsync(http.User.PlayerId(), id, http.RequestAborted).ConfigureAwait(false);
            return Results.NoContent();
        }).RateLimited(l => l.Heartbeat);

        lobbies.MapPatch(ById, (string id, UpdateLobbyRequest request, HttpContext http, LobbyService service) =>
            service.UpdateAsync(http.User.PlayerId(), id, request, http.RequestAborted)).RateLimited(l => l.Update);

        // Leaving is never rate limited: a player must always be able to get out.
        lobbies.MapDelete(ById, async (string id, HttpContext http, LobbyService service) =>
        {
            await service.DeleteAsync(http.User.PlayerId(), id, http.RequestAborted).ConfigureAwait(false);
            return Results.NoContent();
        });

        lobbies.MapDelete(ById + "/players/{playerId}", async (string id, string playerId, HttpContext http, LobbyService service) =>
        {
            await service.RemovePlayerAsync(http.User.PlayerId(), id, playerId, http.RequestAborted).ConfigureAwait(false);
            return Results.NoContent();
        });
    }
}
