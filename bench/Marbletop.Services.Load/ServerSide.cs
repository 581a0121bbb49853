using System.Diagnostics;
using System.Globalization;

namespace Marbletop.Services.Load;

/// <summary>Hosts the services on loopback, starts the load driver as a child process and answers its memory questions.</summary>
internal static class ServerSide
{
    // Throughput is the server's, not the per-player limiter's: the driver's few players would otherwise be throttled.
    private static readonly string[] LiftedLimits = ["Query", "Get", "Join", "Heartbeat", "Create", "Update", "Allocate", "RelayJoin", "SignIn"];

    public static async Task<int> RunAsync(string[] args)
    {
        var settings = LiftedLimits.SelectMany(p => new[] { $"--RateLimits:{p}:Permits", "1000000000" }).Concat(args);
        await using var server = await RunningServices.StartAsync(settings);
        Console.WriteLine($"Server on {server.Address}; starting the load driver.");

        using var driver = Process.Start(DriverStart(server.Address)) ?? throw new InvalidOperationException("Could not start the load driver.");
        var measurements = new Dictionary<string, (long Bytes, int Count)>();
        while (await driver.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.Split(' ') is ["MEASURE", var label, var count])
            {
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

    private static ProcessStartInfo DriverStart(Uri address)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(ServerSide).Assembly.Location);
        start.ArgumentList.Add("--drive");
        start.ArgumentList.Add(address.ToString());
        return start;
    }
}
