using Marbletop.Options;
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

        using var loggerFactory = LoggerFactory.Create(logging => logging
            .SetMinimumLevel(LogLevel.Warning)
            .AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace)
            .AddSimpleConsole(console => console.SingleLine = true));
        return GameLauncher.Run(options, loggerFactory, Console.Out, Console.Error);
    }
}
