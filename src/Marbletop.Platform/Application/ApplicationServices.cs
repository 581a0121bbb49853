using System.ComponentModel;
using Marbletop.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Application;

/// <summary>Facts about the running application and what it may ask of the system: version, screen, network, browser, quit, logs.</summary>
public sealed class ApplicationServices
{
    private static readonly HashSet<string> AllowedSchemes = new(StringComparer.OrdinalIgnoreCase) { "http", "https", "market" };

    private readonly IPlatformBackend _backend;
    private readonly IUrlLauncher _launcher;
    private readonly ILogger _logger;
    private readonly List<Task> _exitWork = [];
    private InternetReachability _reachability;

    internal ApplicationServices(IPlatformBackend backend, GameHostOptions options, ILogger logger)
    {
        _backend = backend;
        _logger = logger;
        _launcher = options.UrlLauncher ?? new XdgOpenLauncher(logger);
        Version = options.Version;
        DataFolder = options.DataFolder;
        WallClock = options.TimeProvider;
        _reachability = options.InternetReachability;
    }

    public string Version { get; }

    /// <summary>Folder of the player's own files; null when the run keeps none.</summary>
    public string? DataFolder { get; }

    /// <summary>The wall clock, only for stamping what the player keeps (a saved game's date and file name).</summary>
    public TimeProvider WallClock { get; }

    /// <summary>Work begun as the game quits that the exit waits for, up to <see cref="GameHost.ExitWorkBudget"/>.</summary>
    internal IReadOnlyList<Task> ExitWork => _exitWork;

    /// <summary>The window's size in pixels.</summary>
    public ScreenSize ScreenSize => _backend.ScreenSize;

    /// <summary>Kept for the game's sake; a desktop never dims the screen on its behalf.</summary>
    public int SleepTimeout { get; set; }

    /// <summary>Asked on every read when set; lets a host check the network instead of holding a fixed value.</summary>
    public Func<InternetReachability>? ReachabilityProbe { get; set; }

    public InternetReachability InternetReachability
    {
        get => ReachabilityProbe?.Invoke() ?? _reachability;
        set => _reachability = value;
    }

    private volatile bool _quitRequested;

    /// <summary>True once <see cref="Quit"/> was called; the run loop then ends after the frame.</summary>
    public bool IsQuitRequested => _quitRequested;

    /// <summary>Lets the exit wait for <paramref name="work"/> begun while quitting (leaving an online lobby, saving a
    /// match), so the process does not end under it; the wait is bounded, and continuations still run meanwhile.</summary>
    public void HoldExit(Task work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _exitWork.Add(work);
    }

    /// <summary>Asks the run loop to end after the current frame; safe from any thread, such as a signal handler.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Opens an http, https or market address in the system browser; a refusal or failure is logged and false returned.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            _logger.LogWarning("Not opening {Url}: only http, https and market addresses are opened", url);
            return false;
        }

        try
        {
            _launcher.Launch(uri);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _logger.LogError(e, "Could not open {Url}", uri);
            return false;
        }
    }

    /// <summary>Switches between the window and full screen; a backend without a window ignores it.</summary>
    public void ToggleFullScreen()
    {
        if (_backend is IWindowControls window)
        {
            window.ToggleFullScreen();
        }
        else
        {
            _logger.LogInformation("No window to show full screen");
        }
    }

    /// <summary>Puts text on the system clipboard; false when there is none.</summary>
    public bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_backend is not IWindowControls window)
        {
            _logger.LogInformation("No clipboard to copy to");
            return false;
        }

        window.SetClipboardText(text);
        return true;
    }

    public void Log(string message) => _logger.LogInformation("{Message}", message);

    public void LogError(string message) => _logger.LogError("{Message}", message);
}
