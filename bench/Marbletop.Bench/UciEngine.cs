using System.Collections.Concurrent;
using System.Diagnostics;

namespace Marbletop.Bench;

/// <summary>A UCI chess program run as a child process, spoken to line by line.</summary>
internal sealed class UciEngine : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];

    /// <summary>Starts the program and sets its options ("Name=Value"), after "uci" and before "isready".</summary>
    public UciEngine(string command, IEnumerable<string> options)
    {
        var parts = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var start = new ProcessStartInfo(parts[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in parts.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }

        _process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {command}");
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                _lines.Add(line);
            }
        };
        _process.BeginOutputReadLine();
        Send("uci");
        WaitFor("uciok", TimeSpan.FromSeconds(10));
        foreach (var option in options)
        {
            var at = option.IndexOf('=', StringComparison.Ordinal);
            Send($"setoption name {option[..at]} value {option[(at + 1)..]}");
        }

        NewGame();
    }

    public void NewGame()
    {
        Send("ucinewgame");
        Send("isready");
        WaitFor("readyok", TimeSpan.FromSeconds(10));
    }

    /// <summary>The program's move after the moves from the start, or null when it gave none in time.</summary>
    public string? Think(IEnumerable<string> moves, string go, TimeSpan patience)
    {
        var line = string.Join(' ', moves);
        Send(line.Length == 0 ? "position startpos" : $"position startpos moves {line}");
        Send(go);
        var answer = WaitFor("bestmove", patience);
        return answer?.Split(' ', StringSplitOptions.RemoveEmptyEntries).ElementAtOrDefault(1);
    }

    public void Dispose()
    {
        try
        {
            Send("quit");
            if (!_process.WaitForExit(2000))
            {
                _process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _process.Dispose();
        _lines.Dispose();
    }

    private void Send(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    private string? WaitFor(string prefix, TimeSpan patience)
    {
        var until = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            var left = TimeSpan.FromSeconds((until - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);
            if (left <= TimeSpan.Zero || !_lines.TryTake(out var line, left))
            {
                return null;
            }

            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return line;
            }
        }
    }
}
