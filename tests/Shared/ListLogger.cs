using Microsoft.Extensions.Logging;

namespace Marbletop.Testing;

/// <summary>
/// Logger, provider and factory in one: keeps every formatted line from <paramref name="minimumLevel"/> up, with its
/// exception, so that a test can check what was, or was not, written.
/// </summary>
internal sealed class ListLogger(LogLevel minimumLevel = LogLevel.Trace) : ILoggerFactory, ILoggerProvider, ILogger
{
    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    public IReadOnlyList<string> Messages => [.. Lines.Select(l => l.Message)];

    public int Count(LogLevel level, string part) =>
        Lines.Count(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));

    /// <summary>Adds a line of the test's own, at information level.</summary>
    public void Add(string message)
    {
        lock (_gate)
        {
            _lines.Add((LogLevel.Information, message));
        }
    }

    public ILogger CreateLogger(string categoryName) => this;

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= minimumLevel;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
        {
            return;
        }

        var message = formatter(state, exception);
        lock (_gate)
        {
            _lines.Add((logLevel, exception is null ? message : message + Environment.NewLine + exception));
        }
    }

    public void Dispose()
    {
    }
}
