namespace Marbletop.Platform.Typography;

/// <summary>Finds the bundled <c>assets/fonts</c> folder beside or above the running program.</summary>
public static class FontDirectory
{
    /// <summary>The folder holding the bundled font files.</summary>
    /// <exception cref="DirectoryNotFoundException">No <c>assets/fonts</c> folder exists on the way up.</exception>
    public static string Find() => Find(AppContext.BaseDirectory);

    /// <summary>Walks up from <paramref name="start"/> to the first folder that holds <c>assets/fonts</c>.</summary>
    public static string Find(string start)
    {
        // Output folders may carry their own copy; a development build finds the repository's.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (Directory.Exists(candidate))
                return candidate;
        }

        throw new DirectoryNotFoundException($"No assets/fonts folder found above {start}.");
    }
}
