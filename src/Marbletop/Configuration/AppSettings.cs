using Marbletop.Logging;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Marbletop.Configuration;

/// <summary>
/// The application's own configuration (not the player's settings): read from <c>marbletop.json</c> beside the
/// executable, then from environment variables prefixed <c>MARBLETOP_</c> (<c>MARBLETOP_PrivacyPolicySite</c>,
/// nested keys with a double underscore).
/// </summary>
internal sealed class AppSettings
{
    public const string FileName = "marbletop.json";
    public const string EnvironmentPrefix = "MARBLETOP_";

    /// <summary>The web site that holds the privacy policy page.</summary>
    public string? PrivacyPolicySite { get; init; }

    /// <summary>Smooth the window's edges with multisampling (<c>Window:Multisampling</c>, on unless set to false).</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>On a software renderer, show the still board and table from a kept picture (<c>Window:StillPicture</c>,
    /// on unless set to false).</summary>
    public bool StillPicture { get; init; } = true;

    /// <summary>The page the menu's rate button opens (<c>RateUrl</c>), or null for the game's own default.</summary>
    public string? RateUrl { get; private init; }

    /// <summary>The lowest level logged (<c>Logging:Level</c>), or null for the defaults.</summary>
    public LogLevel? LogLevel { get; private init; }

    public IConfiguration Root { get; private init; } = new ConfigurationBuilder().Build();

    /// <summary>Reads the file (optional) and the environment; a malformed file is reported, never half-read.</summary>
    /// <exception cref="InvalidDataException">The configuration file is not valid JSON.</exception>
    public static AppSettings Load(string folder)
    {
        IConfiguration root;
        try
        {
            root = new ConfigurationBuilder()
                .SetBasePath(folder)
                .AddJsonFile(FileName, optional: true, reloadOnChange: false)
                .AddEnvironmentVariables(EnvironmentPrefix)
                .Build();
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"{Path.Combine(folder, FileName)} is not valid JSON: {e.Message}", e);
        }

        return new AppSettings
        {
            PrivacyPolicySite = root[nameof(PrivacyPolicySite)],
            Multisampling = ReadSwitch(root, "Window:Multisampling", true),
            StillPicture = ReadSwitch(root, "Window:StillPicture", true),
            RateUrl = ReadRateUrl(root, folder),
            LogLevel = ReadLogLevel(root, folder),
            Root = root,
        };
    }

    // A desktop has no store app to take a store scheme, so only a web page will do.
    private static string? ReadRateUrl(IConfiguration root, string folder)
    {
        var text = root[nameof(RateUrl)];
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        return Uri.TryCreate(text.Trim(), UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttps || url.Scheme == Uri.UriSchemeHttp)
            ? url.AbsoluteUri
            : throw new InvalidDataException($"{Path.Combine(folder, FileName)}: {nameof(RateUrl)} '{text}' is not an https address");
    }

    private static LogLevel? ReadLogLevel(IConfiguration root, string folder)
    {
        var text = root[GameLogs.LevelKey];
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        return Enum.TryParse<LogLevel>(text, ignoreCase: true, out var level) && Enum.IsDefined(level) && !char.IsAsciiDigit(text.Trim()[0])
            ? level
            : throw new InvalidDataException($"{Path.Combine(folder, FileName)}: {GameLogs.LevelKey} '{text}' is not one of Trace, Debug, Information, Warning, Error, Critical or None");
    }

    private static bool ReadSwitch(IConfiguration root, string key, bool fallback) => root[key] switch
    {
        null => fallback,
        var text when bool.TryParse(text, out var value) => value,
        var text => throw new InvalidDataException($"{key} is '{text}'; expected true or false"),
    };
}
