namespace Marbletop.Platform.Application;

/// <summary>Finds a bundled <c>assets/NAME</c> folder beside or above the running program.</summary>
public static class AssetDirectory
{
    /// <summary>Walks up from <paramref name="start"/> (the program's folder by default) to the first <c>assets/NAME</c>.</summary>
    /// <exception cref="DirectoryNotFoundException">No such folder exists on the way up.</exception>
    public static string Find(string name, string? start = null)
    {
        start ??= AppContext.BaseDirectory;
        // Output folders carry their own copy; a development build finds the repository's.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", name);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No assets/{name} folder found above {start}.");
    }
}
