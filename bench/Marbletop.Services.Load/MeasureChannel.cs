namespace Marbletop.Services.Load;

/// <summary>The driver's line protocol to the server process: results to print, and "weigh yourself now" requests.</summary>
internal sealed class MeasureChannel(TextReader input, TextWriter output)
{
    /// <summary>Asks the server process to weigh its heap while <paramref name="count"/> items are held, and waits until it has.</summary>
    public async Task MeasureAsync(string label, int count)
    {
        await output.WriteLineAsync($"MEASURE {label} {count}");
        await output.FlushAsync();
        if (await input.ReadLineAsync() != "OK")
            throw new InvalidOperationException("The server process stopped answering.");
    }

    public async Task ReportAsync(string line)
    {
        await output.WriteLineAsync(line);
        await output.FlushAsync();
    }
}
