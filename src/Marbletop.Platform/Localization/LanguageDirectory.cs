using Marbletop.Platform.Application;

namespace Marbletop.Platform.Localization;

/// <summary>Finds the bundled <c>assets/lang</c> folder beside or above the running program.</summary>
public static class LanguageDirectory
{
    /// <summary>The folder holding the bundled language tables.</summary>
    /// <exception cref="DirectoryNotFoundException">No <c>assets/lang</c> folder exists on the way up.</exception>
    public static string Find() => AssetDirectory.Find("lang");

    /// <summary>Walks up from <paramref name="start"/> to the first folder that holds <c>assets/lang</c>.</summary>
    public static string Find(string start) => AssetDirectory.Find("lang", start);
}
