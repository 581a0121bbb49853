using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Platform.Storage;

/// <summary>The player's settings: integers and strings by key, kept in one JSON file per profile.</summary>
/// <remarks>
/// Changes are gathered and handed to a background writer at the end of the frame, so a frame never waits on the disk;
/// <see cref="Flush"/> writes on the calling thread (used on quit). A file that cannot be read is renamed aside as
/// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and the store starts empty; a value of the wrong kind is dropped alone, with a copy
/// of the file kept under that name. Main thread only.
/// </remarks>
public sealed class KeyValueStore
{
    public const int SchemaVersion = 1;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly AtomicFileWriter? _writer;
    private bool _dirty;
    private bool _lostOnLoad;
    private long _version;

    private KeyValueStore(string? path, AtomicFileWriter? writer)
    {
        FilePath = path;
        _writer = writer;
    }

    /// <summary>The store's file; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>A store that is never written to disk.</summary>
    public static KeyValueStore InMemory() => new(null, null);

    /// <summary>Loads the store from <paramref name="path"/>; a missing file gives an empty store.</summary>
    public static KeyValueStore Open(string path, ILogger? logger = null, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        logger ??= NullLogger.Instance;
        timeProvider ??= TimeProvider.System;
        var loaded = StoreFileReader.Load(path, logger, timeProvider);
        if (loaded.Writable)
        {
            AtomicFileWriter.RemoveStaleTemporaries(path, timeProvider, logger);
        }

        var store = new KeyValueStore(path, loaded.Writable ? new AtomicFileWriter(path, logger) : null);
        foreach (var (key, value) in loaded.Ints)
        {
            store._ints[key] = value;
        }

        foreach (var (key, value) in loaded.Strings)
        {
            store._strings[key] = value;
        }

        // A dropped value is gone from the file at the next save; a copy of the file keeps it.
        store._dirty = loaded.Dropped.Count > 0;
        store._lostOnLoad = store._dirty || loaded.Unusable;
        return store;
    }

    /// <summary>True once, when loading dropped settings it could not read or set the whole file aside, so the game
    /// can tell the player a single time.</summary>
    public bool TakeLoadLoss()
    {
        var lost = _lostOnLoad;
        _lostOnLoad = false;
        return lost;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key) ?? defaultValue;

    /// <summary>Stores an integer; a string under the same key is replaced.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _strings.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    /// <summary>Stores a string; an integer under the same key is replaced.</summary>
    public void SetString(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _ints.Remove(key);
        _strings[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _ints.Remove(key) | _strings.Remove(key);

    /// <summary>Writes the current content now, on this thread, after any background write.</summary>
    public void Flush()
    {
        if (_writer is null)
        {
            return;
        }

        if (_dirty)
        {
            _version++;
            _dirty = false;
        }

        if (_version > 0)
        {
            _writer.WriteNow(_version, Serialize());
        }
    }

    /// <summary>Hands pending changes to the background writer; the host calls this at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        if (!_dirty || _writer is null)
        {
            return;
        }

        _dirty = false;
        _version++;
        _writer.WriteInBackground(_version, Serialize());
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber(StoreFileReader.SchemaVersionProperty, SchemaVersion);
            json.WriteStartObject(StoreFileReader.IntsProperty);
            foreach (var (key, value) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteNumber(key, value);
            }

            json.WriteEndObject();
            json.WriteStartObject(StoreFileReader.StringsProperty);
            foreach (var (key, value) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteString(key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
