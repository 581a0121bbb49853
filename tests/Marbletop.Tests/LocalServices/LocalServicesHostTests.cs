using System.Net;
using System.Net.Sockets;
using Marbletop.LocalServices;
using Marbletop.Testing;
using Microsoft.Extensions.Logging;

namespace Marbletop.Tests.LocalServices;

public sealed class LocalServicesHostTests
{
    [Fact]
    public async Task The_services_run_on_the_port_log_only_the_frameworks_warnings_and_leave_a_taken_port_to_its_owner()
    {
        var log = new ListLogger(LogLevel.Information);
        var host = new LocalServicesHost();
        var port = FreePort();

        await using (var services = await host.StartAsync(port, log))
        {
            Assert.NotNull(services);
            using var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(new Uri("/health", UriKind.Relative))).StatusCode);
            Assert.True(await services.IsIdleAsync(CancellationToken.None));
            Assert.Null(await host.StartAsync(port, log));
        }

        Assert.Contains(log.Messages, m => m.StartsWith("Marbletop services listening on", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Request starting", StringComparison.Ordinal));
        using var probe = new TcpClient();
        await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, port));
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
