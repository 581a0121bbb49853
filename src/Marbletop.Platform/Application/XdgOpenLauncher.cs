using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Application;

/// <summary>Opens addresses with xdg-open, the address passed as one argument and never through a shell.</summary>
public sealed class XdgOpenLauncher(ILogger logger) : IUrlLauncher
{
    public void Launch(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0)
            {
                logger.LogWarning("xdg-open could not open {Url} (exit code {Code})", url, process.ExitCode);
            }

            process.Dispose();
        };
        process.Start();
    }
}
