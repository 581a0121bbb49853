using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Threading;

/// <summary>Starts background threads whose failures are logged instead of ending the process.</summary>
public static class WorkerThread
{
    /// <summary>Starts <paramref name="body"/> on a new background thread.</summary>
    public static Thread Start(string name, Action body, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(logger);
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                logger.LogError(e, "Worker thread {Name} failed", name);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return thread;
    }
}
