using Marbletop.Platform.Application;

namespace Marbletop.Platform.Typography;

/// <summary>Finds the bundled <c>assets/fonts</c> folder beside or above the running program.</summary>
public static class FontDirectory
{
    /// <summary>The folder holding the bundled font files.</summary>
    /// <exception cref="DirectoryNotFoundException">No <c>assets/fonts</c> folder exists on the way up.</exception>
    public static string Find() => AssetDirectory.Find("fonts");

    /// <summary>Walks up from <paramref name="start"/> to the first folder that holds <c>assets/fonts</c>.</summary>
    public static string Find(string start) => AssetDirectory.Find("fonts", start);
}
