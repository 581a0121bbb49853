using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using Serilog;
using Serilog.Extensions.Logging;
using Serilog.Formatting.Display;

namespace Marbletop.Logging;

/// <summary>The game's log: a rotated file in the user's state folder, and warnings and errors on the console.</summary>
internal static class GameLogs
{
    public const string FileName = "marbletop.log";

    /// <summary>The configuration key of the lowest level logged, overridden by <c>--log-level</c>.</summary>
    public const string LevelKey = "Logging:Level";

    /// <summary>The category of an unhandled exception: written to the file in full, said on the console in one line.</summary>
    public const string CrashCategory = "Marbletop.Crash";

    public const LogLevel DefaultFileLevel = LogLevel.Information;
    public const LogLevel DefaultConsoleLevel = LogLevel.Warning;

    private const long MaxFileBytes = 1024 * 1024;
    private const int KeptFiles = 4;
    private const string Template = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {SourceContext}: {Message:lj}{NewLine}{Exception}";

    /// <summary>The log folder: <c>$XDG_STATE_HOME/marbletop</c>, else <c>~/.local/state/marbletop</c>; the local
    /// application data folder on Windows and macOS.</summary>
    public static string Folder(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Marbletop", "logs");
        }

        var state = environment("XDG_STATE_HOME");
        var root = !string.IsNullOrEmpty(state) && Path.IsPathRooted(state)
            ? state
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(root, "marbletop");
    }

    /// <summary>Logs to <paramref name="folder"/> and the console. A level given here (the command line or the
    /// configuration) applies to both; otherwise the file takes Information and the console Warning.</summary>
    /// <param name="folder">Where the log files go.</param>
    /// <param name="level">The level asked for, or null for the defaults.</param>
    /// <param name="fileError">Why the log file cannot be written, or null when it can.</param>
    public static ILoggerFactory Create(string folder, LogLevel? level, out string? fileError)
    {
        fileError = null;
        var fileLevel = level ?? DefaultFileLevel;
        var consoleLevel = level ?? DefaultConsoleLevel;
        Serilog.Core.Logger? file = null;
        try
        {
            Directory.CreateDirectory(folder);
            var sink = new RollingLogFile(
                Path.Combine(folder, FileName), new MessageTemplateTextFormatter(Template, CultureInfo.InvariantCulture), MaxFileBytes, KeptFiles);
            file = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(sink).CreateLogger();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileError = e.Message;
        }

        return LoggerFactory.Create(logging =>
        {
            logging.SetMinimumLevel((LogLevel)Math.Min((int)fileLevel, (int)consoleLevel));
            logging.AddSimpleConsole(console => console.SingleLine = true);
            logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace);
            logging.AddFilter<ConsoleLoggerProvider>(null, consoleLevel);
            logging.AddFilter<ConsoleLoggerProvider>(CrashCategory, LogLevel.None);
            if (file is not null)
            {
                logging.AddProvider(new SerilogLoggerProvider(file, dispose: true));
                logging.AddFilter<SerilogLoggerProvider>(null, fileLevel);
            }
        });
    }
}
