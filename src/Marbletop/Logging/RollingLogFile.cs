using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting;

namespace Marbletop.Logging;

/// <summary>The log file under a name that never changes: at its size limit it becomes <c>name_001</c> (the older
/// ones move up a number, the oldest is deleted) and a new file starts, so the path the README gives always holds
/// the latest lines.</summary>
/// <remarks>Two copies of the game may write the same file: each appends, and when the other one has rolled the
/// file over, the next line notices and follows the name to the new file.</remarks>
internal sealed class RollingLogFile : ILogEventSink, IDisposable
{
    private readonly string _path;
    private readonly ITextFormatter _formatter;
    private readonly long _limitBytes;
    private readonly int _keptFiles;
    private readonly Lock _gate = new();
    private FileStream? _stream;
    private StreamWriter? _writer;

    /// <exception cref="IOException">The file cannot be opened for writing.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let this user write.</exception>
    public RollingLogFile(string path, ITextFormatter formatter, long limitBytes, int keptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        (_path, _formatter, _limitBytes, _keptFiles) = (path, formatter, limitBytes, keptFiles);
        Open();
    }

    public void Emit(LogEvent logEvent)
    {
        lock (_gate)
        {
            try
            {
                if (_stream is null || RolledByAnother())
                {
                    Close();
                    Open();
                }

                _stream!.Seek(0, SeekOrigin.End);
                _formatter.Format(logEvent, _writer!);
                _writer!.Flush();
                if (_stream.Length >= _limitBytes)
                {
                    Roll();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log line that cannot be written is lost; the game goes on, and the next line tries a fresh file.
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
        }
    }

    /// <summary>The name of the <paramref name="age"/>-th older file: <c>marbletop_001.log</c> for 1.</summary>
    private static string Older(string path, int age) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, $"{Path.GetFileNameWithoutExtension(path)}_{age:000}{Path.GetExtension(path)}");

    // For one file both handles see the same length; a difference means the name now stands for a new file.
    private bool RolledByAnother()
    {
        var current = new FileInfo(_path);
        return !current.Exists || current.Length != _stream!.Length;
    }

    private void Roll()
    {
        Close();
        File.Delete(Older(_path, _keptFiles - 1));
        for (var age = _keptFiles - 2; age >= 1; age--)
        {
            if (File.Exists(Older(_path, age)))
            {
                File.Move(Older(_path, age), Older(_path, age + 1), overwrite: true);
            }
        }

        if (_keptFiles > 1)
        {
            File.Move(_path, Older(_path, 1), overwrite: true);
        }
        else
        {
            File.Delete(_path);
        }

        Open();
    }

    private void Open()
    {
        _stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(_stream);
    }

    private void Close()
    {
        _writer?.Dispose();
        (_stream, _writer) = (null, null);
    }
}
