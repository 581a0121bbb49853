using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Tests;

/// <summary>Bare HTTP calls, so tests can send what a well-behaved client never would.</summary>
internal sealed class ApiClient(Uri address) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = address };

    public async Task<SignInReply> SignInAsync(string? refreshCredential = null)
    {
        using var response = await _http.PostAsJsonAsync(ApiRoutes.SignIn, new SignInRequest(refreshCredential));
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<SignInReply>())!;
    }

    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, object? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
            request.Content = JsonContent.Create(body, body.GetType());
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await _http.SendAsync(request);
    }

    public async Task<HttpResponseMessage> PostRawAsync(string path, string token, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await _http.SendAsync(request);
    }

    public async Task<T> SendOkAsync<T>(HttpMethod method, string path, string token, object? body = null)
    {
        using var response = await SendAsync(method, path, token, body);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<T>())!;
    }

    public void Dispose() => _http.Dispose();
}
