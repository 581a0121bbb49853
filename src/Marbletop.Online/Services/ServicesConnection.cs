using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Marbletop.Services.Contracts;

namespace Marbletop.Online.Services;

/// <summary>Sends JSON requests with the current access token and turns every failure into a <see cref="ServicesException"/>.</summary>
internal sealed class ServicesConnection(HttpClient http)
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public string? AccessToken { get; set; }

    /// <summary>Runs before every signed-in request, so a token about to lapse is renewed first.</summary>
    public Func<CancellationToken, Task>? BeforeSignedInRequest { get; set; }

    public async Task<TReply> SendAsync<TReply>(HttpMethod method, string path, object? body, CancellationToken cancellationToken, bool signedIn = true)
    {
        using var response = await SendCoreAsync(method, path, body, signedIn, cancellationToken).ConfigureAwait(false);
        try
        {
            return await response.Content.ReadFromJsonAsync<TReply>(Json, cancellationToken).ConfigureAwait(false)
                ?? throw new ServicesException($"Empty reply from {path}", response.StatusCode);
        }
        catch (JsonException e)
        {
            throw new ServicesException($"Malformed reply from {path}: {e.Message}", response.StatusCode, null, e);
        }
    }

    public async Task SendAsync(HttpMethod method, string path, object? body, CancellationToken cancellationToken)
    {
        using var response = await SendCoreAsync(method, path, body, true, cancellationToken).ConfigureAwait(false);
    }

    private async Task<HttpResponseMessage> SendCoreAsync(HttpMethod method, string path, object? body, bool signedIn, CancellationToken cancellationToken)
    {
        if (signedIn && BeforeSignedInRequest is { } renew)
            await renew(cancellationToken).ConfigureAwait(false);

        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
            request.Content = JsonContent.Create(body, body.GetType(), options: Json);
        if (signedIn && AccessToken is { } token)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);

        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw ServicesException.Unreachable(http.BaseAddress!, e);
        }
        catch (TaskCanceledException e) when (!cancellationToken.IsCancellationRequested)
        {
            throw ServicesException.Unreachable(http.BaseAddress!, new TimeoutException("no answer in time", e));
        }

        if (response.IsSuccessStatusCode)
            return response;
        using (response)
        {
            var reason = await ReadReasonAsync(response, cancellationToken).ConfigureAwait(false);
            throw ServicesException.Refused(response.StatusCode, reason, response.Headers.RetryAfter?.Delta);
        }
    }

    private static async Task<string> ReadReasonAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        try
        {
            var error = await response.Content.ReadFromJsonAsync<ErrorReply>(Json, cancellationToken).ConfigureAwait(false);
            if (!string.IsNullOrWhiteSpace(error?.Message))
                return error.Message;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or HttpRequestException)
        {
            // Not one of our replies (a proxy's page, say); the status alone has to do.
        }
        return response.ReasonPhrase ?? response.StatusCode.ToString();
    }

    internal static bool IsUnauthorized(ServicesException e) => e.StatusCode == HttpStatusCode.Unauthorized;
}
