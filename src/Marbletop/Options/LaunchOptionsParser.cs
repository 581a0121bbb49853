/*
 * Turns the argument list into a LaunchOptions record without acting on any of it. Parse walks the
 * arguments once, and each option yields a changed copy of the record, with small helpers checking
 * the values. Settings from --set are the exception: they gather in a list that joins the record
 * at the end. Every rejected argument ends in a UsageException whose text names the option, so a
 * caller gets either a complete record or none.
 */
using System.Globalization;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace Marbletop.Options;

/// <summary>Reads the command line.</summary>
internal static class LaunchOptionsParser
{
    /// <summary>
    /// Written by hand beside the switch in Parse and the defaults in LaunchOptions, so a new
    /// option or a changed default needs its line here too.
    /// </summary>
    public const string Usage = """
        Marbletop: 3D chess against the computer, a friend, or a remote player.
        usage: Marbletop [options]
          --profile NAME          settings profile (letters, digits, '-' and '_'); each has its own stored settings
          --size WIDTHxHEIGHT     window or headless screen size in pixels (default 1280x720)
          --scene Menu|Game       the scene to open (default: the menu once it exists, else the match)
          --set KEY=VALUE         store a setting before starting; an integer when VALUE is one, else a string
                                  (repeatable), e.g. --set GameMode=1 --set Player1Name=Anna
          --headless              run without a window (needs --scenario or --frames)
          --scenario FILE         run a script of steps (see the README's "Scenarios"); profile "scenario" by default
          --frames N              quit after N frames
          --stats                 print the median and 95th percentile of the frame time at exit
          --log-level LEVEL       lowest level logged to the log file and the console: Trace, Debug,
                                  Information, Warning, Error, Critical or None
          --review FILE.pgn       analyse every game of the file and write them annotated to standard output
                                  (evaluations, ?!, ? and ??, better moves, accuracy), then exit; needs no display
          --install               add Marbletop to this user's desktop menu (Linux), then exit
          --version               print the version
          --help                  show this text
        Without a display (no DISPLAY or WAYLAND_DISPLAY), use --headless or run under xvfb-run.
        """;

    /// <summary>
    /// The largest accepted width or height: 16384 passes and 16385 is refused.
    /// </summary>
    private const int MaxSide = 16384;

    /// <exception cref="UsageException">An option is unknown, lacks its value, or has a bad value.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        var settings = new List<KeyValuePair<string, string>>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Advances the loop's own index, so the value is not read again as an option. For
            // "--frames 10 --stats", i goes from 0 to 1 here and the loop continues at 2 with
            // --stats. The next argument is taken as it stands, even if it begins with dashes.
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{arg} needs a value");
            // A repeated option overwrites the earlier one, so "--frames 5 --frames 9" gives 9;
            // only --set accumulates.
            options = arg switch
            {
                "--help" or "-h" => options with { ShowHelp = true },
                "--profile" => options with { Profile = ParseProfile(Value()) },
                "--size" => options with { Size = ParseSize(Value()) },
                "--scene" => options with { Scene = ParseScene(Value()) },
                "--set" => AddSetting(options, settings, Value()),
                "--headless" => options with { Headless = true },
                "--scenario" => options with { ScenarioPath = Value() },
                "--frames" => options with { Frames = ParseFrames(Value()) },
                "--stats" => options with { Stats = true },
                "--log-level" => options with { LogLevel = ParseLogLevel(Value()) },
                "--install" => options with { Install = true },
                "--review" => options with { ReviewPath = Value() },
                "--version" => options with { ShowVersion = true },
                _ => throw new UsageException($"unknown option '{arg}'"),
            };
        }

        // Checked after the loop because the options may come in any order. Help, version and
        // install are let through, as they do not start a game.
        if (options.Headless && options.ScenarioPath is null && options.Frames is null && !options.ShowHelp && !options.ShowVersion && !options.Install)
        {
            throw new UsageException("--headless needs --scenario FILE or --frames N, since nobody can play it");
        }

        return options with { Settings = settings };
    }

    /// <summary>
    /// The launcher passes this name to StorePaths.ForProfile, so the rule for it comes from that
    /// same class.
    /// </summary>
    private static string ParseProfile(string value) => StorePaths.IsValidProfileName(value)
        ? value
        : throw new UsageException($"--profile '{value}': use 1 to 64 letters, digits, '-' or '_'");

    private static ScreenSize ParseSize(string value)
    {
        // Exactly two parts are needed: "1280x" gives an empty second part, which does not parse,
        // and "1x2x3" gives three parts.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 && TryParseSide(parts[0], out var width) && TryParseSide(parts[1], out var height))
        {
            return new ScreenSize(width, height);
        }

        throw new UsageException($"--size '{value}': expected WIDTHxHEIGHT with each side from 1 to {MaxSide}, e.g. 1280x720");

        // NumberStyles.None admits digits only, so signs, spaces and separators fail, and a number
        // too large for an int makes TryParse return false instead of throwing.
        static bool TryParseSide(string text, out int side) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is > 0 and <= MaxSide;
    }

    /// <summary>
    /// The match is case-sensitive, so "menu" is refused; the launcher looks the scene up by this
    /// exact text.
    /// </summary>
    private static string ParseScene(string value) => value is "Menu" or "Game"
        ? value
        : throw new UsageException($"--scene '{value}': expected Menu or Game");

    /// <summary>
    /// Zero is refused, so a frame count that is present always asks for at least one frame.
    /// </summary>
    private static int ParseFrames(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new UsageException($"--frames '{value}': expected a whole number above 0");

    /// <summary>
    /// Enum.TryParse also accepts numbers, and "2" would pass IsDefined as Information; the int
    /// test refuses it so that levels are given by name, in any letter case.
    /// </summary>
    private static LogLevel ParseLogLevel(string value) =>
        Enum.TryParse<LogLevel>(value, ignoreCase: true, out var level) && Enum.IsDefined(level) && !int.TryParse(value, out _)
            ? level
            : throw new UsageException($"--log-level '{value}': expected Trace, Debug, Information, Warning, Error, Critical or None");

    private static LaunchOptions AddSetting(LaunchOptions options, List<KeyValuePair<string, string>> settings, string value)
    {
        // Only the first equals sign splits: "A=b=c" stores "b=c" under A, and "A=" stores an
        // empty string. An index of 0 means an empty key and -1 means no sign at all, so one test
        // refuses both.
        var split = value.IndexOf('=', StringComparison.Ordinal);
        if (split <= 0)
        {
            throw new UsageException($"--set '{value}': expected KEY=VALUE with a non-empty key");
        }

        // The list is changed in place and the options come back untouched, which lets --set fit
        // the switch. Duplicate keys are kept in order, and the launcher writes them in that
        // order.
        settings.Add(new(value[..split], value[(split + 1)..]));
        return options;
    }
}
