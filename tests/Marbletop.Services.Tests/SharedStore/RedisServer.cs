using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Marbletop.Services.Tests.SharedStore;

/// <summary>A real redis-server on a free loopback port in a temporary folder, started once for the tests that share it.</summary>
public sealed class RedisServer : IDisposable
{
    private readonly Process? _process;
    private readonly string? _folder;

    public RedisServer()
    {
        if (RedisFactAttribute.ServerPath is not { } path)
            return;
        _folder = Directory.CreateTempSubdirectory("marbletop-redis-").FullName;
        Port = FreePort();
        _process = Process.Start(new ProcessStartInfo(path)
        {
            ArgumentList = { "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--dir", _folder, "--save", "", "--appendonly", "no" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("redis-server did not start");
        WaitUntilListening();
    }

    public int Port { get; }

    /// <summary>Settings for an instance using this server, under a key prefix of its own test so tests never see each other's keys.</summary>
    public string[] StoreSettings(string prefix) => ["--Store:Redis", $"127.0.0.1:{Port}", "--Store:KeyPrefix", prefix];

    public void Dispose()
    {
        if (_process is { HasExited: false })
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process?.Dispose();
        if (_folder is not null)
            Directory.Delete(_folder, recursive: true);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private void WaitUntilListening()
    {
        var stopwatch = Stopwatch.StartNew();
        while (stopwatch.Elapsed < TimeSpan.FromSeconds(10))
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }
        throw new InvalidOperationException($"redis-server is not listening on port {Port}");
    }
}
