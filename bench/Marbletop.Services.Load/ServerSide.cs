using System.Diagnostics;
using System.Globalization;
using Marbletop.Testing;

namespace Marbletop.Services.Load;

/// <summary>
/// Starts the instances and the load drivers as child processes and measures the instances whenever the drivers ask,
/// pass by pass: one instance in memory; then, where redis-server is installed, instances sharing one Redis or a
/// three-master Redis Cluster, up to four instances relaying 10,000 pairs, so the figures stand side by side.
/// </summary>
internal static class ServerSide
{
    // A driver's share of pairs: 5,000 WebSockets, well inside one process's usual limit of open files.
    private const int PairsPerDriver = 2500;

    private static readonly Pass[] Passes =
    [
        new("One instance, state in memory", 1, Store.Memory, 500),
        new("Two instances sharing one Redis", 2, Store.Redis, 1000),
        new("One instance on one Redis (lobbies per instance)", 1, Store.Redis, 0),
        new("One instance on a three-master Redis Cluster (lobbies per instance)", 1, Store.Cluster, 0),
        new("Three instances on a three-master Redis Cluster", 3, Store.Cluster, 1000),
        new("Four instances sharing one Redis, 10,000 relay pairs", 4, Store.Redis, 10_000),
    ];

    // Throughput is the server's, not the per-player limiter's: the driver's few players would otherwise be throttled.
    private static readonly string[] LiftedLimits = ["Query", "Get", "Join", "Heartbeat", "Create", "Update", "Allocate", "RelayJoin", "SignIn"];

    // A store answering slowly is the outage tests' subject; here a shared, loaded machine can hold a healthy store's
    // answer past the default, and the passes measure throughput.
    private static readonly string[] PatientStore = ["--Store:Timeout", "00:00:02"];

    public static async Task<int> RunAsync(string[] args)
    {
        var settings = LiftedLimits.SelectMany(p => new[] { $"--RateLimits:{p}:Permits", "1000000000" }).Concat(PatientStore).Concat(args).ToArray();
        foreach (var pass in Passes)
        {
            Console.WriteLine($"== {pass.Title}");
            if (pass.Store != Store.Memory && !LocalRedisCluster.CanStart)
            {
                Console.WriteLine("skipped: redis-server and redis-cli are not installed (apt-get install redis-server redis-tools)");
                continue;
            }
            var exitCode = await RunPassAsync(pass, settings);
            if (exitCode != 0)
                return exitCode;
        }
        return 0;
    }

    private static async Task<int> RunPassAsync(Pass pass, string[] settings)
    {
        using var redis = pass.Store == Store.Redis ? new LocalRedis() : null;
        using var cluster = pass.Store == Store.Cluster ? new LocalRedisCluster() : null;
        string[] shared = [.. settings, .. redis?.StoreSettings("load:") ?? cluster?.StoreSettings("load:") ?? []];
        var instances = new List<InstanceProcess>();
        try
        {
            for (var i = 0; i < pass.Instances; i++)
                instances.Add(await InstanceProcess.StartAsync(shared));
            Func<TimeSpan>? storeCpu = redis is not null ? () => redis.CpuTime : cluster is not null ? () => cluster.CpuTime : null;
            return await DriveAsync(pass, [.. instances], storeCpu);
        }
        finally
        {
            foreach (var instance in instances)
                await instance.DisposeAsync();
        }
    }

    // A driver that fails throws, so a pass that returns has run whole.
    private static async Task<int> DriveAsync(Pass pass, InstanceProcess[] instances, Func<TimeSpan>? storeCpu)
    {
        var addresses = instances.Select(i => i.Address).ToArray();
        var driverCount = Math.Max(1, (pass.Pairs + PairsPerDriver - 1) / PairsPerDriver);
        var targets = Enumerable.Range(0, driverCount).Select(d =>
        {
            var first = pass.Pairs * d / driverCount;
            return new DriveTarget(addresses, pass.Pairs * (d + 1) / driverCount - first, first, Lobbies: d == 0);
        }).ToArray();
        Console.WriteLine($"Servers on {string.Join(',', addresses.Select(a => a.ToString()))}; {driverCount} load driver(s); load average {LoadAverage()}.");

        var measurements = new Dictionary<string, Measurement>();
        var barrier = new MeasureBarrier(driverCount, async (label, count) =>
        {
            // The CPU window is not weighed: a forced collection in it would count as relaying.
            var weigh = !label.StartsWith("traffic", StringComparison.Ordinal);
            var each = await Task.WhenAll(instances.Select(i => i.MeasureAsync(weigh)));
            measurements[label] = new Measurement(
                weigh ? each.Sum(e => e.Bytes ?? 0) : null, count, each.Aggregate(TimeSpan.Zero, (sum, e) => sum + e.Cpu), storeCpu?.Invoke(), Stopwatch.GetTimestamp());
        });
        var results = await Task.WhenAll(targets.Select(t => RunDriverAsync(t, barrier)));

        ReportRelay(pass, instances.Length, results.Where(r => r is not null).Select(r => r!).ToArray(), driverCount);
        ReportMemory(measurements, "lobby", LobbyLoad.BeforeLabel, LobbyLoad.HeldLabel);
        ReportMemory(measurements, "relay pair", RelayLoad.BeforeLabel, RelayLoad.HeldLabel);
        ReportCpu(measurements, pass.Pairs);
        ReportStoreCpu(measurements, "lobby created", LobbyLoad.BeforeLabel, LobbyLoad.HeldLabel);
        ReportStoreCpu(measurements, "relay pair set up", RelayLoad.BeforeLabel, RelayLoad.HeldLabel);
        Console.WriteLine($"Load average after the pass: {LoadAverage()}");
        return 0;
    }

    // Echoes the driver's report lines, answers its measuring points through the barrier, and returns its relay results.
    private static async Task<RelayResult?> RunDriverAsync(DriveTarget target, MeasureBarrier barrier)
    {
        using var driver = SelfProcess.Start(target.ToArguments());
        RelayResult? result = null;
        while (await driver.StandardOutput.ReadLineAsync() is { } line)
        {
            switch (line.Split(' '))
            {
                case ["MEASURE", var label, var count]:
                    await barrier.ArriveAsync(label, int.Parse(count, CultureInfo.InvariantCulture));
                    await driver.StandardInput.WriteLineAsync("OK");
                    await driver.StandardInput.FlushAsync();
                    break;
                case [RelayLoad.ResultTag, var sent, var received, var disconnects, var file]:
                    result = new RelayResult(long.Parse(sent, CultureInfo.InvariantCulture), long.Parse(received, CultureInfo.InvariantCulture),
                        long.Parse(disconnects, CultureInfo.InvariantCulture), ReadLatencies(file));
                    break;
                default:
                    Console.WriteLine(line);
                    break;
            }
        }
        await driver.WaitForExitAsync();
        if (driver.ExitCode != 0)
            throw new InvalidOperationException($"A load driver failed with exit code {driver.ExitCode}.");
        return result;
    }

    private static double[] ReadLatencies(string file)
    {
        var latencies = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, double>(File.ReadAllBytes(file)).ToArray();
        File.Delete(file);
        return latencies;
    }

    private static void ReportRelay(Pass pass, int nodes, RelayResult[] results, int drivers)
    {
        if (results.Length == 0)
            return;
        double[] sorted = [.. results.SelectMany(r => r.Latencies).Order()];
        long sent = results.Sum(r => r.Sent), received = results.Sum(r => r.Received);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Relay ({pass.Pairs} pairs over {nodes} node(s), one message a second each way for {RelayLoad.SecondsOfTraffic} s, {drivers} driver process(es)): " +
            $"sent {sent}, received {received}, lost {sent - received}, disconnects {results.Sum(r => r.Disconnects)}, " +
            $"latency p50 {Percentile(sorted, 0.50):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, max {sorted.LastOrDefault():F2} ms"));
    }

    private static void ReportMemory(Dictionary<string, Measurement> m, string what, string before, string after)
    {
        if (!m.TryGetValue(before, out var start) || !m.TryGetValue(after, out var end) || end.Count == 0 || start.Bytes is null || end.Bytes is null)
            return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Server memory per {what}: {(end.Bytes - start.Bytes) / (double)end.Count:F0} bytes ({end.Count} held; managed heap after a full GC, all instances' processes added up)"));
    }

    // The instances' processes together while the pairs send; the drivers are processes of their own.
    private static void ReportCpu(Dictionary<string, Measurement> m, int pairs)
    {
        if (!m.TryGetValue(RelayLoad.TrafficStartLabel, out var start) || !m.TryGetValue(RelayLoad.TrafficEndLabel, out var end) || pairs == 0)
            return;
        var cpu = (end.Cpu - start.Cpu).TotalSeconds;
        var wall = Stopwatch.GetElapsedTime(start.Timestamp, end.Timestamp).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Server CPU while relaying: {cpu / wall:F2} cores for {pairs} pairs, {1e6 * cpu / wall / pairs:F1} µs of CPU per pair per second (two messages a second)"));
    }

    // Redis's own processes (every node of a cluster): what the shared state costs the store, to size its shards.
    private static void ReportStoreCpu(Dictionary<string, Measurement> m, string what, string before, string after)
    {
        if (!m.TryGetValue(before, out var start) || !m.TryGetValue(after, out var end) || end.Count == 0 || start.StoreCpu is not { } from || end.StoreCpu is not { } to)
            return;
        var wall = Stopwatch.GetElapsedTime(start.Timestamp, end.Timestamp).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Store CPU per {what}: {1e6 * (to - from).TotalSeconds / end.Count:F1} µs ({end.Count} in {wall:F1} s, {(to - from).TotalSeconds / wall:F2} cores of Redis)"));
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Max(0, (int)Math.Ceiling(q * sorted.Length) - 1)];

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private enum Store
    {
        Memory,
        Redis,
        Cluster,
    }

    private sealed record Pass(string Title, int Instances, Store Store, int Pairs);

    private sealed record Measurement(long? Bytes, int Count, TimeSpan Cpu, TimeSpan? StoreCpu, long Timestamp);

    private sealed record RelayResult(long Sent, long Received, long Disconnects, double[] Latencies);
}
