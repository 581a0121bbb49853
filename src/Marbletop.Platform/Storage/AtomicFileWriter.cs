using System.Text;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Storage;

/// <summary>Replaces a file so that a crash leaves the old or the new content, never a torn file; writes the latest of
/// several queued snapshots once, off the calling thread.</summary>
internal sealed class AtomicFileWriter
{
    private const string TemporarySuffix = ".tmp";
    private const int TemporaryIdLength = 32;
    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdef");

    private readonly string _path;
    private readonly ILogger _logger;
    private readonly Lock _queueGate = new();
    private readonly Lock _fileGate = new();
    private (long Version, string Text)? _pending;
    private bool _writerRunning;
    private long _writtenVersion;

    public AtomicFileWriter(string path, ILogger logger)
    {
        _path = path;
        _logger = logger;
    }

    /// <summary>A temporary file this long untouched belongs to a write that a crash or a kill cut short.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <summary>Removes the temporary files that interrupted writes of <paramref name="path"/> left beside it: those
    /// named as this writer names them and older than <see cref="StaleAfter"/>, so a write under way is never touched.</summary>
    public static void RemoveStaleTemporaries(string path, TimeProvider time, ILogger logger)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = $".{Path.GetFileName(path)}.";
        if (!Directory.Exists(folder))
        {
            return;
        }

        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(prefix + "*.tmp"))
            {
                if (IsOurTemporary(file.Name, prefix) && time.GetUtcNow() - file.LastWriteTimeUtc > StaleAfter)
                {
                    file.Delete();
                    logger.LogInformation("Removed {File}, left by an interrupted save", file.Name);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Could not remove the leftovers of interrupted saves in {Folder}: {Error}", folder, e.Message);
        }
    }

    /// <summary>Queues a snapshot; one background writer takes the newest and skips the ones it replaced.</summary>
    public void WriteInBackground(long version, string text)
    {
        lock (_queueGate)
        {
            _pending = (version, text);
            if (_writerRunning)
            {
                return;
            }

            _writerRunning = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_ => DrainQueue(), null);
    }

    /// <summary>Writes a snapshot on the calling thread, after any write in progress; an older queued one is dropped.</summary>
    public void WriteNow(long version, string text)
    {
        lock (_queueGate)
        {
            if (_pending is { } p && p.Version <= version)
            {
                _pending = null;
            }
        }

        Write(version, text);
    }

    private void DrainQueue()
    {
        while (true)
        {
            (long Version, string Text) next;
            lock (_queueGate)
            {
                if (_pending is not { } p)
                {
                    _writerRunning = false;
                    return;
                }

                next = p;
                _pending = null;
            }

            Write(next.Version, next.Text);
        }
    }

    private void Write(long version, string text)
    {
        lock (_fileGate)
        {
            if (version <= _writtenVersion)
            {
                return;
            }

            try
            {
                Replace(_path, text);
                _writtenVersion = version;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _logger.LogError(e, "Could not save settings to {Path}", _path);
            }
        }
    }

    private void Replace(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        if (!DirectorySync.TrySync(folder))
        {
            _logger.LogDebug("Folder {Folder} was not synced after saving", folder);
        }
    }

    private void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning(e, "Could not remove temporary file {Path}", temp);
        }
    }

    // ".NAME.<32 hex digits>.tmp", the form the write above gives its temporary file.
    private static bool IsOurTemporary(string name, string prefix) =>
        name.Length == prefix.Length + TemporaryIdLength + TemporarySuffix.Length
        && !name.AsSpan(prefix.Length, TemporaryIdLength).ContainsAnyExcept(HexDigits);
}
