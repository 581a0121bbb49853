using System.Diagnostics;
using System.Globalization;
using Marbletop.Testing;

namespace Marbletop.Services.Load;

/// <summary>
/// Hosts the services on loopback, starts the load driver as a child process and answers its memory questions: first one
/// instance in memory, then (where redis-server is installed) two instances sharing a Redis, so the figures stand side by side.
/// </summary>
internal static class ServerSide
{
    private const int SingleInstancePairs = 500;
    private const int TwoInstancePairs = 1000;

    // Throughput is the server's, not the per-player limiter's: the driver's few players would otherwise be throttled.
    private static readonly string[] LiftedLimits = ["Query", "Get", "Join", "Heartbeat", "Create", "Update", "Allocate", "RelayJoin", "SignIn"];

    public static async Task<int> RunAsync(string[] args)
    {
        var settings = LiftedLimits.SelectMany(p => new[] { $"--RateLimits:{p}:Permits", "1000000000" }).Concat(args).ToArray();
        Console.WriteLine("== One instance, state in memory");
        int exitCode;
        await using (var server = await RunningServices.StartAsync(settings))
            exitCode = await DriveAsync(new DriveTarget([server.Address], SingleInstancePairs), weigh: true);
        if (exitCode != 0)
            return exitCode;

        Console.WriteLine("== Two instances sharing one Redis");
        using var redis = new LocalRedis();
        if (!redis.IsRunning)
        {
            Console.WriteLine("skipped: redis-server is not installed (apt-get install redis-server)");
            return 0;
        }
        string[] shared = [.. settings, .. redis.StoreSettings("load:")];
        await using var a = await RunningServices.StartAsync(shared);
        await using var b = await RunningServices.StartAsync(shared);
        // Both instances live in this process, so the heap says nothing about either one: no memory figures here.
        return await DriveAsync(new DriveTarget([a.Address, b.Address], TwoInstancePairs), weigh: false);
    }

    private static async Task<int> DriveAsync(DriveTarget target, bool weigh)
    {
        Console.WriteLine($"Servers on {target.ToArgument()}; starting the load driver.");
        using var driver = Process.Start(DriverStart(target)) ?? throw new InvalidOperationException("Could not start the load driver.");
        var measurements = new Dictionary<string, (long Bytes, int Count)>();
        while (await driver.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.Split(' ') is ["MEASURE", var label, var count])
            {
                if (weigh)
                    measurements[label] = (GC.GetTotalMemory(forceFullCollection: true), int.Parse(count, CultureInfo.InvariantCulture));
                await driver.StandardInput.WriteLineAsync("OK");
                await driver.StandardInput.FlushAsync();
            }
            else
            {
                Console.WriteLine(line);
            }
        }
        await driver.WaitForExitAsync();

        Report(measurements, "lobby", "before-lobbies", "lobbies");
        Report(measurements, "relay pair", "before-pairs", "pairs");
        return driver.ExitCode;
    }

    private static void Report(Dictionary<string, (long Bytes, int Count)> m, string what, string before, string after)
    {
        if (!m.TryGetValue(before, out var start) || !m.TryGetValue(after, out var end) || end.Count == 0)
            return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Server memory per {what}: {(end.Bytes - start.Bytes) / (double)end.Count:F0} bytes ({end.Count} held; managed heap after a full GC)"));
    }

    private static ProcessStartInfo DriverStart(DriveTarget target)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(ServerSide).Assembly.Location);
        start.ArgumentList.Add("--drive");
        start.ArgumentList.Add(target.ToArgument());
        start.ArgumentList.Add(target.PairCount.ToString(CultureInfo.InvariantCulture));
        return start;
    }
}
