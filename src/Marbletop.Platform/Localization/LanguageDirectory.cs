namespace Marbletop.Platform.Localization;

/// <summary>Finds the bundled <c>assets/lang</c> folder beside or above the running program.</summary>
public static class LanguageDirectory
{
    /// <summary>The folder holding the language tables.</summary>
    /// <exception cref="DirectoryNotFoundException">No <c>assets/lang</c> folder exists on the way up.</exception>
    public static string Find() => Find(AppContext.BaseDirectory);

    /// <summary>Walks up from <paramref name="start"/> to the first folder that holds <c>assets/lang</c>.</summary>
    public static string Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "lang");
            if (Directory.Exists(candidate))
                return candidate;
        }

        throw new DirectoryNotFoundException($"No assets/lang folder found above {start}.");
    }
}
