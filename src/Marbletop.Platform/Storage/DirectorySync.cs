using System.Runtime.InteropServices;

namespace Marbletop.Platform.Storage;

/// <summary>Flushes a folder's entries to disk, so a rename inside it survives a power loss.</summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder was synced; false where the system offers no way (Windows) or the call failed.</summary>
    public static bool TrySync(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        var fd = Open(folder, ReadOnly);
        if (fd < 0)
        {
            return false;
        }

        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Close(int fd);
}
