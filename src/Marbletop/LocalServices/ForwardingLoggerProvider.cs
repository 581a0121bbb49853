using Microsoft.Extensions.Logging;

namespace Marbletop.LocalServices;

/// <summary>Hands the embedded services' log lines to the game's own loggers.</summary>
internal sealed class ForwardingLoggerProvider(ILoggerFactory target) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => target.CreateLogger(categoryName);

    public void Dispose()
    {
        // The game owns the target factory.
    }
}
