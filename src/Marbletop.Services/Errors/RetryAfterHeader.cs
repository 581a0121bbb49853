using System.Globalization;

namespace Marbletop.Services.Errors;

/// <summary>The Retry-After header of a refusal that a caller may try again after a while.</summary>
internal static class RetryAfterHeader
{
    /// <summary>Sets it to <paramref name="wait"/> in whole seconds, at least one, and returns them.</summary>
    public static int Set(HttpResponse response, TimeSpan wait)
    {
        var seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
        response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        return seconds;
    }
}
