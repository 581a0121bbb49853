using System.Diagnostics;
using System.Globalization;

namespace Marbletop.Services.Load;

/// <summary>The orchestrator's handle on an <see cref="InstanceHost"/> child process.</summary>
internal sealed class InstanceProcess : IAsyncDisposable
{
    private readonly Process _process;

    private InstanceProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<InstanceProcess> StartAsync(string[] settings)
    {
        var process = SelfProcess.Start(["--serve", .. settings]);
        var line = await process.StandardOutput.ReadLineAsync();
        if (line?.Split(' ') is not [InstanceHost.AddressTag, var address])
        {
            process.Kill();
            throw new InvalidOperationException($"An instance did not start: {line}");
        }
        return new InstanceProcess(process, new Uri(address));
    }

    /// <summary>The instance's heap after a full collection (when <paramref name="weigh"/>) and the CPU its process has used so far.</summary>
    public async Task<(long? Bytes, TimeSpan Cpu)> MeasureAsync(bool weigh)
    {
        await _process.StandardInput.WriteLineAsync(weigh ? InstanceHost.Weigh : InstanceHost.Time);
        await _process.StandardInput.FlushAsync();
        var answer = (await _process.StandardOutput.ReadLineAsync())?.Split(' ') ?? throw new InvalidOperationException("An instance stopped answering.");
        var bytes = long.Parse(answer[0], CultureInfo.InvariantCulture);
        return (bytes < 0 ? null : bytes, TimeSpan.FromTicks(long.Parse(answer[1], CultureInfo.InvariantCulture)));
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await _process.StandardInput.WriteLineAsync(InstanceHost.Stop);
            await _process.StandardInput.FlushAsync();
            await _process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
        }
        catch (Exception e) when (e is IOException or TimeoutException)
        {
            _process.Kill();
        }
        _process.Dispose();
    }
}
