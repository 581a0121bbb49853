using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Storage;

/// <summary>Reads a store file strictly; anything unexpected sets the file aside so nothing stored is lost.</summary>
internal static class StoreFileReader
{
    public const string SchemaVersionProperty = "schemaVersion";
    public const string IntsProperty = "ints";
    public const string StringsProperty = "strings";

    // Settings are a few hundred bytes; anything this large is not ours and is not read into memory.
    private const long MaxFileBytes = 1 << 20;

    public static StoreFileContent Load(string path, ILogger logger, TimeProvider timeProvider)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return StoreFileContent.Empty(writable: true);
            }

            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                return SetAside(path, $"it is {length} bytes, more than a settings file can be", logger, timeProvider);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, $"it could not be read ({e.Message})", logger, timeProvider);
        }

        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return SetAside(path, e.Message, logger, timeProvider);
        }
    }

    private static StoreFileContent Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold a JSON object");
        }

        if (!root.TryGetProperty(SchemaVersionProperty, out var version) || !version.TryGetInt32(out var v) || v != KeyValueStore.SchemaVersion)
        {
            throw new FormatException($"its schema version is not {KeyValueStore.SchemaVersion}");
        }

        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in Section(root, IntsProperty))
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var value))
            {
                throw new FormatException($"the value of '{p.Name}' is not a 32-bit integer");
            }

            ints[p.Name] = value;
        }

        foreach (var p in Section(root, StringsProperty))
        {
            if (p.Value.ValueKind != JsonValueKind.String || ints.ContainsKey(p.Name))
            {
                throw new FormatException($"the value of '{p.Name}' is not a string or the key is also an integer");
            }

            strings[p.Name] = p.Value.GetString()!;
        }

        return new StoreFileContent(ints, strings, Writable: true);
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return default;
        }

        return section.ValueKind == JsonValueKind.Object
            ? section.EnumerateObject()
            : throw new FormatException($"'{name}' is not an object");
    }

    private static StoreFileContent SetAside(string path, string reason, ILogger logger, TimeProvider timeProvider)
    {
        var stamp = timeProvider.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            logger.LogWarning("Settings file {Path} is unusable: {Reason}; moved to {Aside}, starting from defaults", path, reason, aside);
            return StoreFileContent.Empty(writable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It can be neither read nor moved: keep it untouched and save nothing over it.
            logger.LogError(e, "Settings file {Path} is unusable ({Reason}) and could not be moved; settings will not be saved", path, reason);
            return StoreFileContent.Empty(writable: false);
        }
    }
}
