namespace Marbletop.Platform.Storage;

/// <summary>Where each settings profile's file lives: $XDG_CONFIG_HOME/marbletop/ when that is absolute, else
/// ~/.config/marbletop/; and the player's own files, under $XDG_DATA_HOME/marbletop/ or ~/.local/share/marbletop/.</summary>
public static class StorePaths
{
    public const string FolderName = "marbletop";

    private const int MaxProfileLength = 64;

    /// <summary>The configuration folder; <paramref name="environment"/> reads environment variables (null for the process's own).</summary>
    public static string ConfigFolder(Func<string, string?>? environment = null) =>
        XdgFolder("XDG_CONFIG_HOME", Path.Combine(".config"), environment);

    /// <summary>The folder of the player's own files, such as saved games.</summary>
    public static string DataFolder(Func<string, string?>? environment = null) =>
        XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share"), environment);

    private static string XdgFolder(string variable, string underHome, Func<string, string?>? environment)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, underHome, FolderName);
    }

    /// <summary>The store file of a profile.</summary>
    /// <exception cref="ArgumentException">The name is empty, too long, or has characters other than letters, digits, '-' and '_'.</exception>
    public static string ForProfile(string profile, Func<string, string?>? environment = null)
    {
        if (!IsValidProfileName(profile))
        {
            throw new ArgumentException(
                $"A profile name has 1 to {MaxProfileLength} letters, digits, '-' or '_'; got '{profile}'.", nameof(profile));
        }

        return Path.Combine(ConfigFolder(environment), profile + ".json");
    }

    public static bool IsValidProfileName(string? profile) =>
        !string.IsNullOrEmpty(profile) && profile.Length <= MaxProfileLength
        && profile.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
