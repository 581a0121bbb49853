using System.Diagnostics;
using System.Globalization;

namespace Marbletop.Testing;

/// <summary>
/// A real three-master Redis Cluster made of the machine's redis-server and redis-cli, on free loopback ports (each with
/// its bus port 10000 above), joined with "redis-cli --cluster create" and stopped when disposed.
/// </summary>
public sealed class LocalRedisCluster : IDisposable
{
    public const int Masters = 3;
    public static readonly string? CliPath = LocalRedis.FindTool("redis-cli");

    private readonly List<LocalRedis> _nodes = [];

    public LocalRedisCluster()
    {
        if (LocalRedis.ServerPath is null || CliPath is null)
            return;
        try
        {
            for (var i = 0; i < Masters; i++)
                _nodes.Add(new LocalRedis(["--cluster-enabled", "yes", "--cluster-config-file", "nodes.conf", "--cluster-node-timeout", "2000"], ClusterPort()));
            Cli(["--cluster", "create", .. _nodes.Select(n => n.ConnectionString), "--cluster-replicas", "0", "--cluster-yes"]);
            WaitUntilServing();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public static bool CanStart => LocalRedis.ServerPath is not null && CliPath is not null;

    public bool IsRunning => _nodes.Count == Masters && _nodes.All(n => n.IsRunning);

    /// <summary>Every node, so a client finds the cluster from any of them.</summary>
    public string ConnectionString => string.Join(',', _nodes.Select(n => n.ConnectionString));

    /// <summary>The CPU time all nodes together have used so far.</summary>
    public TimeSpan CpuTime => _nodes.Aggregate(TimeSpan.Zero, (sum, node) => sum + node.CpuTime);

    public string[] StoreSettings(string prefix) => LocalRedis.SettingsFor(ConnectionString, prefix);

    public void Dispose()
    {
        foreach (var node in _nodes)
            node.Dispose();
    }

    // A cluster node also listens on its port plus 10000 for the other nodes.
    private static int ClusterPort()
    {
        while (true)
        {
            var port = LocalRedis.FreePort();
            if (port + 10000 > ushort.MaxValue)
                continue;
            try
            {
                using var bus = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port + 10000);
                bus.Start();
                return port;
            }
            catch (System.Net.Sockets.SocketException)
            {
                // Taken; try another pair.
            }
        }
    }

    private static string Cli(string[] arguments)
    {
        var start = new ProcessStartInfo(CliPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var cli = Process.Start(start) ?? throw new InvalidOperationException("redis-cli did not start");
        var output = cli.StandardOutput.ReadToEnd();
        cli.WaitForExit(30000);
        return cli.ExitCode == 0 ? output : throw new InvalidOperationException($"redis-cli {string.Join(' ', arguments)} failed: {output}{cli.StandardError.ReadToEnd()}");
    }

    private void WaitUntilServing()
    {
        var stopwatch = Stopwatch.StartNew();
        while (stopwatch.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (_nodes.All(n => Cli(["-p", n.Port.ToString(CultureInfo.InvariantCulture), "cluster", "info"]).Contains("cluster_state:ok", StringComparison.Ordinal)))
                return;
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("the Redis Cluster did not reach cluster_state:ok");
    }
}
