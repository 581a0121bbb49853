using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Platform.Localization;

/// <summary>The game's texts in every language of the bundled tables, looked up by key in the current language.</summary>
/// <remarks>
/// Each <c>&lt;code&gt;.json</c> file of the folder is one language, named by its code. A lookup never fails:
/// a key missing in the current language gives the English text, and a key missing everywhere gives the key.
/// </remarks>
public sealed class LocalizationManager
{
    /// <summary>The language every lookup falls back on.</summary>
    public const string FallbackCode = "en";

    private readonly Dictionary<string, Dictionary<string, string>> _languages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fallback;
    private readonly HashSet<(string Code, string Key)> _reportedMissing = [];
    private readonly SystemLocale _systemLocale;
    private readonly ILogger _logger;
    private Dictionary<string, string> _current;

    /// <summary>Loads every language table in <paramref name="folder"/> and starts in English.</summary>
    /// <param name="folder">The folder of <c>&lt;code&gt;.json</c> files.</param>
    /// <param name="logger">Receives the skipped files and the fallbacks.</param>
    /// <param name="systemLocale">Where <see cref="SystemLanguage"/> looks; the process's own locale by default.</param>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    public LocalizationManager(string folder, ILogger? logger = null, SystemLocale? systemLocale = null)
    {
        _logger = logger ?? NullLogger.Instance;
        _systemLocale = systemLocale ?? SystemLocale.Current;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var texts = LanguageFile.Read(path, _logger);
            if (texts is not null)
                _languages[Path.GetFileNameWithoutExtension(path)] = texts;
        }

        if (!_languages.TryGetValue(FallbackCode, out var fallback))
        {
            _logger.LogError("No usable English table in {Folder}; missing texts will show their keys.", folder);
            fallback = [];
        }

        _fallback = fallback;
        _current = fallback;
    }

    /// <summary>Loads the bundled tables from <c>assets/lang</c> (see <see cref="LanguageDirectory"/>).</summary>
    public static LocalizationManager LoadBundled(ILogger? logger = null) => new(LanguageDirectory.Find(), logger);

    /// <summary>The code of the language currently loaded.</summary>
    public string CurrentCode { get; private set; } = FallbackCode;

    /// <summary>The codes of every language whose table loaded.</summary>
    public IReadOnlyCollection<string> Codes => _languages.Keys;

    /// <summary>Whether a table for <paramref name="code"/> loaded; codes are compared exactly ("zh-CHS").</summary>
    public bool IsSupported(string code) => _languages.ContainsKey(code);

    /// <summary>Switches to <paramref name="code"/>; an unknown code switches to English.</summary>
    public void SetLanguage(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (!_languages.TryGetValue(code, out var texts))
        {
            _logger.LogWarning("Language \"{Code}\" is not available; using English.", code);
            code = FallbackCode;
            texts = _fallback;
        }

        CurrentCode = code;
        _current = texts;
    }

    /// <summary>The text for <paramref name="key"/> in the current language, else in English, else the key itself.</summary>
    public string GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_current.TryGetValue(key, out var text))
            return text;

        // Report each gap once: texts are looked up again on every language change and screen refresh.
        var firstTime = _reportedMissing.Add((CurrentCode, key));
        if (_fallback.TryGetValue(key, out text))
        {
            if (firstTime)
                _logger.LogWarning("No \"{Code}\" text for \"{Key}\"; showing the English text.", CurrentCode, key);
            return text;
        }

        if (firstTime)
            _logger.LogError("No text for \"{Key}\" in \"{Code}\" or English; showing the key.", key, CurrentCode);
        return key;
    }

    /// <summary>The desktop's language as one of the loaded codes, or null when it is not one of them.</summary>
    public string? SystemLanguage()
    {
        var code = SystemLocale.LanguageCode(_systemLocale.Name());
        return code is not null && IsSupported(code) ? code : null;
    }
}
