using System.Text.Json;
using Marbletop.Platform.Typography;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

/// <summary>Texts read from the language tables <c>assets/lang/&lt;code&gt;.json</c> (flat key → text).</summary>
/// <remarks>A missing or unreadable table is logged once and its texts come from English instead.</remarks>
public sealed class JsonTextSource : ITextSource
{
    private const string Fallback = "en";

    private readonly string _directory;
    private readonly ILogger _logger;
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string> _current;

    public JsonTextSource(string directory, ILogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(logger);
        _directory = directory;
        _logger = logger;
        _current = Table(Fallback);
    }

    /// <summary>Reads the tables bundled beside the fonts (<c>assets/lang</c> next to <c>assets/fonts</c>).</summary>
    public static JsonTextSource FromBundledAssets(ILogger logger) =>
        new(Path.Combine(Path.GetDirectoryName(FontDirectory.Find())!, "lang"), logger);

    public void SetLanguage(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        _current = Table(code);
    }

    public string GetText(string key) =>
        _current.GetValueOrDefault(key) ?? Table(Fallback).GetValueOrDefault(key) ?? key;

    private IReadOnlyDictionary<string, string> Table(string code)
    {
        if (_tables.TryGetValue(code, out var table))
        {
            return table;
        }

        table = Load(code);
        _tables[code] = table;
        return table;
    }

    private Dictionary<string, string> Load(string code)
    {
        // A code is a file name; anything that could leave the folder is refused rather than opened.
        if (code.Length == 0)
        {
            // No language chosen yet: English, silently.
            return [];
        }

        if (code.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '-')))
        {
            _logger.LogWarning("No language table for the code '{Code}'; English texts are used", code);
            return [];
        }

        var path = Path.Combine(_directory, code + ".json");
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _logger.LogWarning("Could not read the language table {Path} ({Reason}); English texts are used", path, e.Message);
            return [];
        }
    }
}
