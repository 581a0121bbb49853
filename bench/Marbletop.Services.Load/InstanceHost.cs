using System.Diagnostics;
using System.Globalization;

namespace Marbletop.Services.Load;

/// <summary>A child process serving one instance of the services: says its address, then weighs itself when asked, until told to stop.</summary>
internal static class InstanceHost
{
    public const string AddressTag = "ADDRESS";
    public const string Weigh = "WEIGH";
    public const string Time = "TIME";
    public const string Stop = "STOP";

    public static async Task<int> RunAsync(string[] settings, TextReader input, TextWriter output)
    {
        await using var server = await RunningServices.StartAsync(settings);
        await output.WriteLineAsync($"{AddressTag} {server.Address}");
        await output.FlushAsync();
        while (await input.ReadLineAsync() is { } line && line != Stop)
        {
            // Heap after a full collection (or -1 when only the time is asked for), and the CPU this process has used.
            var bytes = line == Weigh ? GC.GetTotalMemory(forceFullCollection: true) : -1;
            using var self = Process.GetCurrentProcess();
            await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"{bytes} {self.TotalProcessorTime.Ticks}"));
            await output.FlushAsync();
        }
        return 0;
    }
}
