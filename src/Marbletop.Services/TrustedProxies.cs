using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Marbletop.Services;

/// <summary>
/// Behind a reverse proxy every request comes from the proxy; the per-address sign-in limit needs the player's own
/// address, taken from X-Forwarded-For only when the request comes from a proxy listed in "TrustedProxies".
/// </summary>
internal static class TrustedProxies
{
    public static void UseTrustedProxies(this WebApplication app)
    {
        var listed = app.Configuration.GetSection("TrustedProxies").Get<string[]>() ?? [];
        if (listed.Length == 0)
            return;
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var entry in listed)
        {
            if (IPAddress.TryParse(entry, out var address))
                options.KnownProxies.Add(address);
            else
                throw new InvalidOperationException($"TrustedProxies: '{entry}' is not an IP address.");
        }
        app.UseForwardedHeaders(options);
    }
}
