using Marbletop.Platform.Application;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Platform.Hosting;

/// <summary>What a host is started with; everything a test may want to fix is here.</summary>
public sealed class GameHostOptions
{
    public ILoggerFactory LoggerFactory { get; init; } = NullLoggerFactory.Instance;

    /// <summary>Seed of the host's random source; null for a different sequence every run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The application's version text.</summary>
    public string Version { get; init; } = "0.0.0";

    /// <summary>File of the key-value store; null keeps settings in memory only.</summary>
    public string? StorePath { get; init; }

    /// <summary>Wall clock used only to stamp files (a corrupt store's new name); game time comes from the frame loop.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Folder of the player's own files (saved games); null when the run keeps none.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Opens web addresses; null for xdg-open.</summary>
    public IUrlLauncher? UrlLauncher { get; init; }

    /// <summary>Network state reported until the game or a probe says otherwise.</summary>
    public InternetReachability InternetReachability { get; init; } = InternetReachability.Reachable;

    /// <summary>Keep <see cref="GameHost.FrameStatistics"/> of every frame's cost.</summary>
    public bool MeasureFrames { get; init; }
}
