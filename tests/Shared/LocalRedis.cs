using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Marbletop.Testing;

/// <summary>
/// A real redis-server from the machine's packages, on a free loopback port in a temporary folder, stopped by its process
/// when disposed; where none is installed, nothing starts and <see cref="IsRunning"/> says so. Tests of outages pause,
/// kill and restart it.
/// </summary>
public sealed class LocalRedis : IDisposable
{
    public static readonly string? ServerPath = FindTool("redis-server");

    private readonly string[] _arguments;
    private readonly string? _folder;
    private Process? _process;

    public LocalRedis()
        : this([])
    {
    }

    /// <param name="arguments">More redis-server arguments, such as those of a cluster node.</param>
    /// <param name="port">The port to listen on; a free one when 0.</param>
    internal LocalRedis(string[] arguments, int port = 0)
    {
        _arguments = arguments;
        if (ServerPath is null)
            return;
        _folder = Directory.CreateTempSubdirectory("marbletop-redis-").FullName;
        Port = port == 0 ? FreePort() : port;
        Start();
    }

    public int Port { get; }

    public bool IsRunning => _process is { HasExited: false };

    public string ConnectionString => $"127.0.0.1:{Port}";

    /// <summary>The CPU time the server has used so far, from /proc (Linux), for load runs that weigh what the store costs.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            // Fields 14 and 15 of /proc/<pid>/stat, after the parenthesised command name: user and system time in ticks of 1/100 s.
            var stat = File.ReadAllText($"/proc/{_process!.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return TimeSpan.FromSeconds(ticks / 100.0);
        }
    }

    /// <summary>Settings for an instance of the services using this server, under a key prefix of its own so users never see each other's keys.</summary>
    public string[] StoreSettings(string prefix) => SettingsFor(ConnectionString, prefix);

    /// <summary>Settings for an instance of the services using the Redis at <paramref name="connection"/>, under <paramref name="prefix"/>.</summary>
    internal static string[] SettingsFor(string connection, string prefix) => ["--Store:Redis", connection, "--Store:KeyPrefix", prefix];

    /// <summary>Stops the server's process (SIGSTOP): connections stay open and nothing answers, as with a hung or overloaded server.</summary>
    public void Pause() => Signal("STOP");

    public void Resume() => Signal("CONT");

    /// <summary>Kills the server; its data is gone.</summary>
    public void Kill()
    {
        if (_process is { HasExited: false })
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process?.Dispose();
        _process = null;
    }

    /// <summary>Starts the server again on the same port, empty, as after a restart without persistence.</summary>
    public void Restart()
    {
        Kill();
        foreach (var file in Directory.EnumerateFiles(_folder!))
            File.Delete(file);
        Start();
    }

    public void Dispose()
    {
        if (_process is { HasExited: false })
            Resume();
        Kill();
        if (_folder is not null)
            Directory.Delete(_folder, recursive: true);
    }

    internal static string? FindTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);

    internal static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private void Start()
    {
        var start = new ProcessStartInfo(ServerPath!)
        {
            ArgumentList = { "--port", Port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--dir", _folder!, "--save", "", "--appendonly", "no" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in _arguments)
            start.ArgumentList.Add(argument);
        _process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
        // Its log is not read; draining it keeps a chatty server from blocking on a full pipe.
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        WaitUntilListening();
    }

    private void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, _process!.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit(5000);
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
