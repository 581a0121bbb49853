/*
 * Starts one game and turns its outcome into an exit code: 0, or Failed after a line on the error
 * writer. Run wraps RunGame so that the online services get their shutdown however the game ended.
 * RunGame works through checks that need no window first, then the texts and the backend, the
 * host, the stored settings, the scene registration and the first scene. RunFrames then chooses
 * between a script, a fixed number of frames and the open-ended loop. The host lives until RunGame
 * returns, so everything that uses it happens inside that method.
 */
using Marbletop.Configuration;
using Marbletop.Game.Art;
using Marbletop.Game.Online;
using Marbletop.Game.Scenes;
using Marbletop.Game.Settings;
using Marbletop.Options;
using Marbletop.Platform.Application;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Backends.Raylib;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Storage;
using Marbletop.Scenarios;
using Microsoft.Extensions.Logging;

namespace Marbletop;

/// <summary>Opens the window (or the headless backend), writes the given settings, loads the first scene and runs.</summary>
internal static class GameLauncher
{
    /// <summary>Exit code when the game cannot start or a scenario fails.</summary>
    public const int Failed = 1;

    // Enough for the services' own shutdown; a quitting game must not hang on a connection that will not close.
    private static readonly TimeSpan ServicesStopTimeout = TimeSpan.FromSeconds(1);

    public static int Run(LaunchOptions options, AppSettings settings, ILoggerFactory loggerFactory, TextWriter output, TextWriter errors)
    {
        try
        {
            return RunGame(options, settings, loggerFactory, output, errors);
        }
        finally
        {
            // After the host's shutdown, which has left any lobby: services this copy ran stop with it.
            if (!Authentication.ShutdownAsync().Wait(ServicesStopTimeout))
            {
                // A timeout is only logged: the exit code from RunGame stands, and the process
                // goes on to exit after at most this one wait.
                loggerFactory.CreateLogger(typeof(GameLauncher)).LogWarning("The game services inside this process did not stop in time");
            }
        }
    }

    private static int RunGame(LaunchOptions options, AppSettings settings, ILoggerFactory loggerFactory, TextWriter output, TextWriter errors)
    {
        List<ScenarioStep>? steps = null;
        // The whole script is parsed before a window opens, so a mistake in it ends the start
        // early. From here on, null steps mean that no scenario was asked for.
        if (options.ScenarioPath is { } path)
        {
            try
            {
                steps = ScenarioParser.Parse(File.ReadAllText(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"marbletop: cannot read the scenario '{path}': {e.Message}");
                return Failed;
            }
            catch (ScenarioException e)
            {
                errors.WriteLine($"{path}:{e.Line}: {e.Reason}");
                return Failed;
            }
        }

        // Headless runs skip this check because they need no display. Otherwise a non-null result
        // is itself the message to print.
        if (!options.Headless && DisplayCheck.WhatIsMissing(Environment.GetEnvironmentVariable) is { } missing)
        {
            errors.WriteLine(missing);
            return Failed;
        }

        IPlatformBackend backend;
        LocalizationManager texts;
        try
        {
            // The texts load before the backend is built, so damaged assets fail before a window
            // appears.
            texts = LocalizationManager.LoadBundled(loggerFactory.CreateLogger<LocalizationManager>());
            backend = options.Headless
                ? new HeadlessBackend(options.Size)
                : new RaylibBackend(new RaylibWindowOptions(options.Size.Width, options.Size.Height, Antialias: settings.Multisampling) { Icon = AppIcon.King(AppIcon.WindowSize), KeepStillPicture = settings.StillPicture }, loggerFactory);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or InvalidDataException)
        {
            // No window could open, or the bundled assets are missing or damaged.
            errors.WriteLine($"marbletop: {e.Message}");
            return Failed;
        }

        using var host = new GameHost(backend, new GameHostOptions
        {
            LoggerFactory = loggerFactory,
            StorePath = StorePaths.ForProfile(options.EffectiveProfile),
            DataFolder = StorePaths.DataFolder(),
            Version = AppVersion.Text,
            MeasureFrames = options.Stats,
        });
        var log = loggerFactory.CreateLogger(typeof(GameLauncher));
        // Declared after the host and therefore disposed before it, since the handler reaches into
        // the host's Application.
        using var signals = new ExitSignals(signal =>
        {
            log.LogInformation("{Signal} received: the game quits", signal.ToString());
            host.Application.Quit();
        });
        // These go in before Prepare, whose language lookup reads the same store, so a language
        // given with --set is already there. They are written in command-line order.
        foreach (var (key, value) in options.Settings)
        {
            StoredSettings.Write(host.Store, key, value);
        }

        try
        {
            // Prepare registers the scenes, so the IsRegistered checks below depend on it. It gets
            // the same profile path as the host, which keeps the online credentials beside that
            // profile's settings.
            GameSetup.Prepare(host, settings, texts, StorePaths.ForProfile(options.EffectiveProfile));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            // A configuration value that cannot be used: say which, rather than start half set up.
            errors.WriteLine($"marbletop: {e.Message}");
            return Failed;
        }
        var scene = options.Scene ?? (host.Scenes.IsRegistered("Menu") ? "Menu" : GameScene.Name);
        // This also covers a scene named on the command line, which is taken above without a
        // lookup.
        if (!host.Scenes.IsRegistered(scene))
        {
            errors.WriteLine($"marbletop: the {scene} scene is not available yet; try --scene {GameScene.Name}");
            return Failed;
        }

        host.Scenes.LoadScene(scene);
        var code = RunFrames(host, steps, options, loggerFactory, errors);
        // The statistics are read while the host still exists, and also after a failed scenario,
        // because RunFrames reports that as a code and does not throw.
        if (host.FrameStatistics is { } stats)
        {
            output.WriteLine(stats.Summary(host.Backend.ScreenSize));
            if (host.Backend is RaylibBackend window)
            {
                errors.WriteLine($"drawn in the last frame: {window.LastFrameDrawn.DrawCalls} meshes, {window.LastFrameDrawn.Vertices} vertices");
            }
        }

        return code;
    }

    private static int RunFrames(GameHost host, List<ScenarioStep>? steps, LaunchOptions options, ILoggerFactory loggerFactory, TextWriter errors)
    {
        // A script takes precedence: when both --scenario and --frames are given, the frame count
        // is not used.
        if (steps is not null)
        {
            return RunScenario(host, steps, options, loggerFactory, errors);
        }

        if (options.Frames is { } frames)
        {
            // Quitting early, say at frame 40 of 100, ends the loop and still counts as success.
            for (var i = 0; i < frames && !host.IsStopping; i++)
            {
                host.RunFrame();
            }

            return 0;
        }

        host.Run();
        return 0;
    }

    private static int RunScenario(GameHost host, List<ScenarioStep> steps, LaunchOptions options, ILoggerFactory loggerFactory, TextWriter errors)
    {
        var runner = new ScenarioRunner(host, drawsFrames: !options.Headless, loggerFactory.CreateLogger<ScenarioRunner>());
        bool ended;
        try
        {
            // The result tells whether the script itself quit the game; false means it ran out of
            // steps with the game still going.
            ended = runner.Run(steps);
        }
        catch (ScenarioException e)
        {
            // A step that fails while running is reported in the same path:line: reason form as a
            // parse error. The path is set here, because steps exist only when it was given.
            errors.WriteLine($"{options.ScenarioPath}:{e.Line}: {e.Reason}");
            return Failed;
        }

        // A script that ends without quitting leaves the window open to play on.
        if (!ended && !options.Headless)
        {
            host.Run();
        }

        return 0;
    }
}
