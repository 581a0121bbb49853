using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Marbletop.Testing;

/// <summary>
/// A real redis-server from the machine's packages, on a free loopback port in a temporary folder, stopped by its process
/// when disposed; where none is installed, nothing starts and <see cref="IsRunning"/> says so.
/// </summary>
public sealed class LocalRedis : IDisposable
{
    public static readonly string? ServerPath = FindServer();

    private readonly Process? _process;
    private readonly string? _folder;

    public LocalRedis()
    {
        if (ServerPath is not { } path)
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

    public bool IsRunning => _process is { HasExited: false };

    public string ConnectionString => $"127.0.0.1:{Port}";

    /// <summary>Settings for an instance of the services using this server, under a key prefix of its own so users never see each other's keys.</summary>
    public string[] StoreSettings(string prefix) => ["--Store:Redis", ConnectionString, "--Store:KeyPrefix", prefix];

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

    private static string? FindServer() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "redis-server"))
            .FirstOrDefault(File.Exists);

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
