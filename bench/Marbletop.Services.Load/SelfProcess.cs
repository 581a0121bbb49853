using System.Diagnostics;

namespace Marbletop.Services.Load;

/// <summary>Starts this same program as a child process with its standard input and output redirected.</summary>
internal static class SelfProcess
{
    public static Process Start(IEnumerable<string> arguments)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(SelfProcess).Assembly.Location);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("Could not start a child process.");
    }
}
