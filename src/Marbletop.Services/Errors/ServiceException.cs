namespace Marbletop.Services.Errors;

/// <summary>A refused request: the status code and the reason the client is shown.</summary>
public sealed class ServiceException(int statusCode, string message) : Exception(message)
{
    public int StatusCode { get; } = statusCode;

    public static ServiceException BadRequest(string reason) => new(StatusCodes.Status400BadRequest, reason);

    public static ServiceException Forbidden(string reason) => new(StatusCodes.Status403Forbidden, reason);

    public static ServiceException NotFound(string what) => new(StatusCodes.Status404NotFound, $"{what} not found");

    public static ServiceException Conflict(string reason) => new(StatusCodes.Status409Conflict, reason);
}
