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

        StoreFileContent content;
        try
        {
            content = Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return SetAside(path, e.Message, logger, timeProvider);
        }

        if (content.Dropped.Count > 0)
        {
            KeepCopy(path, content.Dropped, logger, timeProvider);
        }

        return content;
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

        // One value of the wrong kind costs that setting alone, not the player's names, language and saved match.
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var dropped = new List<string>();
        foreach (var p in Section(root, IntsProperty))
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var value))
            {
                ints[p.Name] = value;
            }
            else
            {
                dropped.Add(p.Name);
            }
        }

        foreach (var p in Section(root, StringsProperty))
        {
            if (p.Value.ValueKind == JsonValueKind.String && !ints.ContainsKey(p.Name))
            {
                strings[p.Name] = p.Value.GetString()!;
            }
            else
            {
                dropped.Add(p.Name);
            }
        }

        return new StoreFileContent(ints, strings, Writable: true, dropped);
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

    // The file as it was stays beside the store, so the dropped values can still be looked at.
    private static void KeepCopy(string path, IReadOnlyList<string> dropped, ILogger logger, TimeProvider timeProvider)
    {
        var aside = AsidePath(path, timeProvider);
        var keys = string.Join(", ", dropped);
        try
        {
            File.Copy(path, aside);
            logger.LogWarning(
                "Settings file {Path}: the values of {Keys} are of the wrong kind and were dropped; the file as it was is kept as {Aside}",
                path, keys, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Settings file {Path}: the values of {Keys} are of the wrong kind and were dropped ({Error})", path, keys, e.Message);
        }
    }

    private static string AsidePath(string path, TimeProvider timeProvider)
    {
        var stamp = timeProvider.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        return aside;
    }

    private static StoreFileContent SetAside(string path, string reason, ILogger logger, TimeProvider timeProvider)
    {
        var aside = AsidePath(path, timeProvider);
        try
        {
            File.Move(path, aside);
            logger.LogWarning("Settings file {Path} is unusable: {Reason}; moved to {Aside}, starting from defaults", path, reason, aside);
            return StoreFileContent.Empty(writable: true) with { Unusable = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It can be neither read nor moved: keep it untouched and save nothing over it.
            logger.LogError(e, "Settings file {Path} is unusable ({Reason}) and could not be moved; settings will not be saved", path, reason);
            return StoreFileContent.Empty(writable: false) with { Unusable = true };
        }
    }
}
