using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Marbletop.Tests.Desktop;

/// <summary>The built game started as a player's desktop starts it, with its own configuration, state and data
/// folders, and services at an address where nothing answers.</summary>
internal sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _home = Directory.CreateTempSubdirectory("marbletop-process-").FullName;

    public GameProcess(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Marbletop.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        foreach (var folder in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" })
            start.Environment[folder] = Path.Combine(_home, folder);
        start.Environment["MARBLETOP_Services__Address"] = "http://127.0.0.1:9";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        _process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        Errors = _process.StandardError.ReadToEndAsync();
        _ = _process.StandardOutput.ReadToEndAsync();
    }

    public Task<string> Errors { get; }

    public string SettingsFile => Path.Combine(_home, "XDG_CONFIG_HOME", "marbletop", "default.json");

    public string LogFile => Path.Combine(_home, "XDG_STATE_HOME", "marbletop", "marbletop.log");

    public int ExitCode => _process.ExitCode;

    public string Log()
    {
        try
        {
            using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }

    /// <summary>Waits, up to <paramref name="patience"/>, until the log file holds <paramref name="text"/>.</summary>
    public async Task<bool> LogShowsAsync(string text, TimeSpan patience)
    {
        using var timeout = new CancellationTokenSource(patience);
        while (!Log().Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited || timeout.IsCancellationRequested)
                return false;
            await Task.Delay(50, CancellationToken.None);
        }

        return true;
    }

    public void Signal(int signal)
    {
        if (SendSignal(_process.Id, signal) != 0)
            throw new InvalidOperationException($"Signal {signal} could not be sent.");
    }

    public async Task<bool> ExitsWithinAsync(TimeSpan patience)
    {
        using var timeout = new CancellationTokenSource(patience);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
        Directory.Delete(_home, recursive: true);
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
