using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Marbletop.Bench;

/// <summary>
/// The match's frame time in the opening on the software renderer held to 8 threads, as `--stats` reports it, for the
/// two window shapes the game is held to and with the board's kept picture on and off, the runs taking turns so
/// that the machine's load falls on all alike.
/// </summary>
internal static partial class FrameBenchmark
{
    public const string Usage = "frames [--rounds N]";

    // A 60 Hz frame.
    private const double Budget = 16.7;
    private const int Frames = 400;

    private static readonly (string Name, int Width, int Height, bool Multisampling, bool StillPicture)[] Configurations =
    [
        ("1280x720, multisampling", 1280, 720, true, true),
        ("1280x720, multisampling, picture off", 1280, 720, true, false),
        ("1920x1080, no multisampling", 1920, 1080, false, true),
        ("1920x1080, no multisampling, picture off", 1920, 1080, false, false),
    ];

    public static int Run(TextWriter output, IReadOnlyList<string> args)
    {
        var rounds = args.Count > 2 && args[1] == "--rounds" && int.TryParse(args[2], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;
        var game = GamePath();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"frames: build the game first (dotnet build src/Marbletop -c Release); {game} is missing");
            return 2;
        }

        var medians = Configurations.Select(_ => new List<double>()).ToArray();
        for (var round = 1; round <= rounds; round++)
        {
            for (var i = 0; i < Configurations.Length; i++)
            {
                var median = Measure(game, Configurations[i]);
                if (median is null)
                {
                    return 1;
                }

                medians[i].Add(median.Value);
                output.WriteLine($"round {round}: {Configurations[i].Name}: median {median:0.0} ms");
            }
        }

        output.WriteLine();
        var met = true;
        for (var i = 0; i < Configurations.Length; i++)
        {
            var best = medians[i].Min();
            output.WriteLine($"{Configurations[i].Name,-42} median {best:0.0} to {medians[i].Max():0.0} ms");
            met &= !Configurations[i].StillPicture || best <= Budget;
        }

        output.WriteLine(met ? $"the default draws within {Budget} ms at both shapes" : $"the default takes more than {Budget} ms");
        return met ? 0 : 1;
    }

    private static double? Measure(string game, (string Name, int Width, int Height, bool Multisampling, bool StillPicture) configuration)
    {
        // A profile folder of its own, so every run starts from the defaults and leaves the player's settings alone.
        var home = Directory.CreateTempSubdirectory("marbletop-frames-");
        try
        {
            var size = $"{configuration.Width}x{configuration.Height}";
            var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { "-a", "-s", $"-screen 0 {size}x24", "dotnet", game, "--size", size, "--scene", "Game", "--set", "GameMode=1", "--set", "AdConsentChoice=2", "--frames", $"{Frames}", "--stats" })
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["LP_NUM_THREADS"] = "8";
            start.Environment["MARBLETOP_Window__Multisampling"] = configuration.Multisampling ? "true" : "false";
            start.Environment["MARBLETOP_Window__StillPicture"] = configuration.StillPicture ? "true" : "false";
            foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_STATE_HOME" })
            {
                start.Environment[variable] = home.FullName;
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start xvfb-run");
            // The game writes its line to the output and its meshes to the error stream; both are read as they come.
            var text = new System.Text.StringBuilder();
            process.OutputDataReceived += (_, e) => Append(text, e.Data);
            process.ErrorDataReceived += (_, e) => Append(text, e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.WaitForExit();
            var match = MedianLine().Match(text.ToString());
            if (match.Success)
            {
                return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            }

            Console.Error.WriteLine($"frames: {configuration.Name}: no frame time in the game's output:{Environment.NewLine}{text}");
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"frames: cannot run xvfb-run ({e.Message}); install it (apt-get install xvfb)");
            return null;
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    private static void Append(System.Text.StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (text)
        {
            text.AppendLine(line);
        }
    }

    private static string GamePath()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Marbletop.slnx")))
        {
            folder = folder.Parent;
        }

        return Path.Combine(folder?.FullName ?? ".", "src", "Marbletop", "bin", "Release", "net10.0", "Marbletop.dll");
    }

    [GeneratedRegex(@"frame time: median ([0-9.]+) ms")]
    private static partial Regex MedianLine();
}
