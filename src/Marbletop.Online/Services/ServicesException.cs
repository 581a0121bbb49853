using System.Net;

namespace Marbletop.Online.Services;

/// <summary>A failed call to the game services; the message is what the connection process classifies.</summary>
/// <remarks>
/// An unreachable server says "destination host"; a 401 says "unauthorized" and "authentication",
/// so both the query/join check and the lobby-creation check of the connection process recognise it.
/// </remarks>
public sealed class ServicesException : Exception
{
    public ServicesException(string message, HttpStatusCode? statusCode = null, TimeSpan? retryAfter = null, Exception? inner = null)
        : base(message, inner)
    {
        StatusCode = statusCode;
        RetryAfter = retryAfter;
    }

    public ServicesException()
        : this("The game services failed.")
    {
    }

    public ServicesException(string message)
        : this(message, null, null, null)
    {
    }

    public ServicesException(string message, Exception inner)
        : this(message, null, null, inner)
    {
    }

    /// <summary>The server's answer, or null when it could not be reached.</summary>
    public HttpStatusCode? StatusCode { get; }

    /// <summary>For a 429: how long the server asked to wait.</summary>
    public TimeSpan? RetryAfter { get; }

    public static ServicesException Unreachable(Uri address, Exception inner) =>
        new($"Could not reach the destination host {address}: {inner.Message}", null, null, inner);

    public static ServicesException Refused(HttpStatusCode status, string reason, TimeSpan? retryAfter) => status switch
    {
        HttpStatusCode.Unauthorized => new($"Unauthorized: authentication failed: {reason}", status),
        _ => new($"{reason} ({(int)status} {status})", status, retryAfter),
    };
}
