using Marbletop.Services.Auth;
using Marbletop.Services.Contracts;
using Marbletop.Services.Errors;
using Microsoft.Extensions.Options;

namespace Marbletop.Services.RateLimiting;

/// <summary>Answers 429 with Retry-After once the caller has used up a policy's permits.</summary>
internal sealed class RateLimitFilter(Func<RateLimitOptions, RateLimitPolicy> pickPolicy) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var limiter = http.RequestServices.GetRequiredService<IRateLimiter>();
        var policy = pickPolicy(http.RequestServices.GetRequiredService<IOptions<RateLimitOptions>>().Value);
        // A token must not buy an address-limited request a budget of its own.
        var playerId = policy.PerAddress ? null : http.User.FindPlayerId();
        var partition = playerId ?? $"address:{http.Connection.RemoteIpAddress}";
        var decision = await limiter.AcquireAsync(partition, policy).ConfigureAwait(false);
        if (decision.Granted)
            return await next(context).ConfigureAwait(false);

        var seconds = RetryAfterHeader.Set(http.Response, decision.RetryAfter);
        return Results.Json(new ErrorReply($"too many {policy.Name} requests: retry after {seconds} s"), statusCode: StatusCodes.Status429TooManyRequests);
    }
}
