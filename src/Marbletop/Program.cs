using Marbletop.Configuration;
using Marbletop.Desktop;
using Marbletop.Logging;
using Marbletop.Options;
using Marbletop.Review;
using Microsoft.Extensions.Logging;

namespace Marbletop;

internal static class Program
{
    /// <summary>Exit code for a command line that cannot be used.</summary>
    private const int BadArguments = 2;

    private static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"marbletop: {e.Message} (see --help)");
            return BadArguments;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Marbletop {AppVersion.Text}");
            return 0;
        }

        if (options.ReviewPath is { } review)
        {
            return ReviewCommand.Run(review, Console.Out, Console.Error);
        }

        AppSettings settings;
        try
        {
            settings = AppSettings.Load(AppContext.BaseDirectory);
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"marbletop: {e.Message}");
            return GameLauncher.Failed;
        }

        if (options.Install)
        {
            return DesktopEntry.Install(Environment.GetEnvironmentVariable, Console.Out, Console.Error);
        }

        var logFolder = GameLogs.Folder(Environment.GetEnvironmentVariable);
        using var loggerFactory = GameLogs.Create(logFolder, options.LogLevel ?? settings.LogLevel, out var fileError);
        if (fileError is not null)
        {
            Console.Error.WriteLine($"marbletop: no log file in {logFolder}: {fileError}");
        }

        var crashes = loggerFactory.CreateLogger(GameLogs.CrashCategory);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(crashes, e.ExceptionObject as Exception, logFolder);
        try
        {
            return GameLauncher.Run(options, settings, loggerFactory, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            ReportCrash(crashes, e, logFolder);
            return GameLauncher.Failed;
        }
    }

    private static void ReportCrash(ILogger crashes, Exception? e, string logFolder)
    {
        crashes.LogCritical(e, "The game stopped on an unhandled exception");
        Console.Error.WriteLine(
            $"marbletop: the game stopped on an error ({e?.GetType().Name}: {e?.Message}); the details are in {Path.Combine(logFolder, GameLogs.FileName)}");
    }
}
