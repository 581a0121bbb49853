using Marbletop.Services.Contracts;
using Marbletop.Services.Storage;
using Microsoft.AspNetCore.Diagnostics;

namespace Marbletop.Services.Errors;

/// <summary>
/// Turns refused and malformed requests into a status code with an <see cref="ErrorReply"/>, an unavailable store into
/// 503 with Retry-After (its outage is logged where it is noticed, once); anything else is a logged 500.
/// </summary>
internal sealed class ServiceErrorHandler(ILogger<ServiceErrorHandler> log) : IExceptionHandler
{
    public async ValueTask<bool> TryHandleAsync(HttpContext httpContext, Exception exception, CancellationToken cancellationToken)
    {
        if (exception is StoreUnavailableException unavailable)
        {
            httpContext.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            RetryAfterHeader.Set(httpContext.Response, unavailable.RetryAfter);
            await httpContext.Response.WriteAsJsonAsync(new ErrorReply(UnavailableMessage), cancellationToken).ConfigureAwait(false);
            return true;
        }
        var (status, message) = exception switch
        {
            ServiceException refused => (refused.StatusCode, refused.Message),
            BadHttpRequestException bad => (bad.StatusCode, Describe(bad)),
            _ => (StatusCodes.Status500InternalServerError, "internal error"),
        };
        if (status >= StatusCodes.Status500InternalServerError)
            log.LogError(exception, "Request {Path} failed", httpContext.Request.Path);
        httpContext.Response.StatusCode = status;
        await httpContext.Response.WriteAsJsonAsync(new ErrorReply(message), cancellationToken).ConfigureAwait(false);
        return true;
    }

    public const string UnavailableMessage = "services unavailable: the shared store does not answer, try again in a moment";

    // The binder's message names the parameter; the inner JSON error says what was wrong with it.
    private static string Describe(BadHttpRequestException bad) =>
        bad.InnerException is { } inner ? $"malformed request: {inner.Message}" : $"malformed request: {bad.Message}";
}
