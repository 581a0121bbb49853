using Marbletop.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace Marbletop.Options;

/// <summary>How the game was asked to start.</summary>
internal sealed record LaunchOptions
{
    public const string DefaultProfile = "default";

    /// <summary>The profile a scenario uses unless told otherwise, so a script never changes the player's own settings.</summary>
    public const string ScenarioProfile = "scenario";

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Install the desktop entry and icon for this user instead of starting the game.</summary>
    public bool Install { get; init; }

    /// <summary>A PGN file whose games are analysed and written annotated to standard output instead of starting the game.</summary>
    public string? ReviewPath { get; init; }

    /// <summary>The lowest level logged, or null for the configured one.</summary>
    public LogLevel? LogLevel { get; init; }

    /// <summary>The settings profile given, or null for the default one.</summary>
    public string? Profile { get; init; }

    public ScreenSize Size { get; init; } = new(1280, 720);

    /// <summary>The scene to open, or null for the first one the game has.</summary>
    public string? Scene { get; init; }

    /// <summary>Settings written before the game starts, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];

    public bool Headless { get; init; }

    public string? ScenarioPath { get; init; }

    /// <summary>Print what the frames cost when the game ends.</summary>
    public bool Stats { get; init; }

    /// <summary>Frames to run before quitting, or null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>The profile in effect: the one given, else the scenario profile when a script runs, else the default.</summary>
    public string EffectiveProfile => Profile ?? (ScenarioPath is null ? DefaultProfile : ScenarioProfile);
}
